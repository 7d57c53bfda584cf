namespace Game.zandor;

/// <summary>How the cards of the current turn so far chain together.</summary>
public enum RunType
{
    /// <summary>No card played yet this turn (or a Queen ended the run).</summary>
    None = 0,
    /// <summary>One card played this turn; the next decides the kind of run.</summary>
    Active = 1,
    /// <summary>A run of one rank.</summary>
    Rank = 2,
    /// <summary>An ascending run in one suit.</summary>
    Suit = 3,
}
