namespace Cardinal.Rules.Matches;

/// <summary>Why a card left the deck for a hand.</summary>
public enum DrawReason
{
    /// <summary>Dealt at the start of the match.</summary>
    Deal = 0,
    /// <summary>Drawn instead of tossing (one card a turn).</summary>
    Draw,
    /// <summary>One card of a Two's or black Jack's pick-up; the table shows these half a second apart.</summary>
    PickUp,
    /// <summary>One of the two extra cards of a wrong toss on a pending pick-up, taken at once.</summary>
    WrongTossPenalty,
    /// <summary>The card a Queen on top costs at the end of a turn.</summary>
    QueenCost,
    /// <summary>The card the room's master gives a seat whose turn ran out unanswered.</summary>
    TimedOut,
    /// <summary>A card another client reported taking.</summary>
    Reported,
}
