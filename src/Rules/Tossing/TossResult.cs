namespace Cardinal.Rules.Tossing;

/// <summary>The verdict on one toss attempt.</summary>
/// <param name="Outcome">What the table does with the card.</param>
/// <param name="Reason">The rule that decided it.</param>
/// <param name="IsPickUpPending">A pick-up was pending when the card was judged; when false the table starts its hand refresh (<c>turnwait</c>).</param>
/// <param name="PickUpCards">With <see cref="TossOutcome.RefusedWithPenalty"/>: the pending pick-up the player takes (2 for a Two, 4 for a black Jack); 0 otherwise.</param>
/// <param name="PenaltyCards">With <see cref="TossOutcome.RefusedWithPenalty"/>: the extra cards taken at once before the turn passes (2); 0 otherwise.</param>
public readonly record struct TossResult(TossOutcome Outcome, TossReason Reason, bool IsPickUpPending, int PickUpCards = 0, int PenaltyCards = 0)
{
    /// <summary>True when the card goes onto the pile.</summary>
    public bool IsAllowed => Outcome == TossOutcome.Allowed;
}
