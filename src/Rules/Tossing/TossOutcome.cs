namespace Cardinal.Rules.Tossing;

/// <summary>What the table does with a card the local player tried to toss.</summary>
public enum TossOutcome
{
    /// <summary>The card is refused and slides back into the hand; it costs nothing.</summary>
    Refused = 0,
    /// <summary>The card goes onto the pile.</summary>
    Allowed = 1,
    /// <summary>A wrong first toss on a pending pick-up: the card stays in the hand, the player takes the pick-up and the penalty cards, and the turn passes.</summary>
    RefusedWithPenalty = 2,
}
