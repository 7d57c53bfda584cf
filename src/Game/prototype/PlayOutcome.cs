namespace Game.zandor;

/// <summary>What a card's power does to the rest of the turn.</summary>
public enum PlayOutcome
{
    /// <summary>The player may go on.</summary>
    Continue,
    /// <summary>The turn ends at once.</summary>
    EndTurn,
    /// <summary>The local player chooses a suit; the choice ends the turn.</summary>
    ChooseSuit,
}
