namespace Cardinal.Rules.Tossing;

/// <summary>Why a toss was allowed or refused; for allowed tosses, the first rule that holds.</summary>
public enum TossReason
{
    /// <summary>No rule lets the card go on (refused).</summary>
    NoRuleHolds = 0,
    /// <summary>A Jack or a Two answers the pending pick-up (allowed, tossed directly without the end-of-hand check).</summary>
    AnswersPickUp,
    /// <summary>A pick-up is pending and only a Jack or a Two may go on; the player already moved, so no penalty (refused).</summary>
    PickUpPending,
    /// <summary>A pick-up is pending and the player's first move was no answer (refused with penalty).</summary>
    WrongTossOnPickUp,
    /// <summary>The turn's first card follows the top card's suit.</summary>
    FirstCardSameSuit,
    /// <summary>Same suit and a rank one above or below, or a King on an Ace, or an Ace on a King.</summary>
    AdjacentSameSuit,
    /// <summary>Same rank as the top card.</summary>
    SameRank,
    /// <summary>The card is an Ace.</summary>
    Ace,
    /// <summary>The top card is a Queen.</summary>
    OntoQueen,
    /// <summary>A Jack on a Two or a Two on a Jack, any suits.</summary>
    JackAndTwo,
    /// <summary>A joker before anything was tossed or drawn this turn.</summary>
    JokerFirstCard,
}
