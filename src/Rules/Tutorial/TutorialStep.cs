namespace Cardinal.Rules.Tutorial;

/// <summary>One step of the tutorial's script, applied to the hint box, the hand's locks and the End Turn control.</summary>
/// <param name="Hint">New text of the hint box; null leaves the text as it is.</param>
/// <param name="ShowsHint">Show the hint box.</param>
/// <param name="LocksAllCards">Lock every hand card first.</param>
/// <param name="UnlockCardIndex">Hand position (child index under the hand holder) of the card to unlock; null unlocks none.</param>
/// <param name="ShowsEndTurn">Show the End Turn control.</param>
/// <param name="CompletesTutorial">Store <see cref="TutorialScript.CompletedValue"/> under <see cref="TutorialScript.PreferenceKey"/>.</param>
public sealed record TutorialStep(string? Hint, bool ShowsHint, bool LocksAllCards, int? UnlockCardIndex, bool ShowsEndTurn, bool CompletesTutorial)
{
    /// <summary>A step that changes nothing.</summary>
    public static TutorialStep Nothing { get; } = new(null, false, false, null, false, false);
}
