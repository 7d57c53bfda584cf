namespace Cardinal.Rules.Matches;

/// <summary>Why the machine refused a command; a refused command changes nothing unless its refusal carries a penalty.</summary>
public enum RefusalReason
{
    /// <summary>The match has not been dealt.</summary>
    NotDealt = 0,
    /// <summary>The match is over.</summary>
    MatchOver,
    /// <summary>The seat number names no seat of the match.</summary>
    UnknownSeat,
    /// <summary>Another seat holds the turn, or the turn is being handed over.</summary>
    NotYourTurn,
    /// <summary>The command belongs to the other kind of seat (a person's move for the computer, or the reverse).</summary>
    WrongSeatKind,
    /// <summary>The command belongs to the other kind of match.</summary>
    WrongMode,
    /// <summary>The seat does not hold that card.</summary>
    CardNotInHand,
    /// <summary>Two seconds or less are left, or the turn is ending: no more tosses.</summary>
    TossesStopped,
    /// <summary>No rule of the decision table lets the card go on.</summary>
    NoRuleHolds,
    /// <summary>A pick-up is pending and only a Jack or a Two goes on; the seat already moved, so it costs nothing.</summary>
    PickUpPending,
    /// <summary>A wrong first toss on a pending pick-up: the seat took the pick-up and two cards more, and the turn passed.</summary>
    WrongTossOnPickUp,
    /// <summary>The seat already tossed or drew in this turn (or the computer already made its move).</summary>
    AlreadyMoved,
    /// <summary>The computer has not made its move yet.</summary>
    NotMovedYet,
    /// <summary>No choice of suit or joker value is awaited now.</summary>
    NoChoiceAwaited,
    /// <summary>The suit is not one of the four, or the value is no joker-panel entry.</summary>
    BadChoice,
    /// <summary>No pick-up is pending on the top card.</summary>
    NoPickUpPending,
    /// <summary>The deck order does not name every card of the deck exactly once.</summary>
    BadDeckOrder,
    /// <summary>The clock's command came for a turn that is not running any more.</summary>
    StaleClock,
    /// <summary>The top card is not what the report needs (an Ace for a suit, a joker for a value).</summary>
    TopCardMismatch,
    /// <summary>This table has no last-card call: emptying the hand needs no announcement.</summary>
    NoLastCardCall,
    /// <summary>The seat has already finished or left.</summary>
    SeatOut,
}
