namespace Cardinal.Rules.Matches;

/// <summary>What the match waits for.</summary>
public enum MatchPhase
{
    /// <summary>Nothing dealt yet: the machine waits for the deck order.</summary>
    NotDealt = 0,
    /// <summary>Online, dealt: the first turn has not been announced.</summary>
    AwaitingFirstTurn,
    /// <summary>The seat holding the turn plays.</summary>
    Playing,
    /// <summary>An Ace on top waits for its suit (the suit panel is open, or the computer is about to choose).</summary>
    AwaitingSuit,
    /// <summary>A joker on top waits for its value (the joker panel is open, or the computer is about to choose).</summary>
    AwaitingJoker,
    /// <summary>Online: the turn was passed and waits for its announcement (<c>SetTurn</c>) to begin.</summary>
    HandingOver,
    /// <summary>The computer emptied its hand and passes no turn; the match ends when its time runs out.</summary>
    Stopped,
    /// <summary>The match is over.</summary>
    Ended,
}
