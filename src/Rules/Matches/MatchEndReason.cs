namespace Cardinal.Rules.Matches;

/// <summary>Why a match ended.</summary>
public enum MatchEndReason
{
    /// <summary>Against the computer, a player emptied the hand.</summary>
    EmptiedHand = 0,
    /// <summary>Online, only one seat is left in the match (the others finished or left).</summary>
    LastSeatStanding,
    /// <summary>The deck could not be refilled: the seats still in are ranked by the cards they hold.</summary>
    ByCardCount,
}
