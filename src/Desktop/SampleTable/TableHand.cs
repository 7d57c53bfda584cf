using Cardinal.Engine.Scenes;

namespace Cardinal.Desktop.SampleTable;

/// <summary>
/// The fanned hand: keeps its cards' drawing order, resting cards by slot from left to right and
/// cards in the air (dragged or flying home) above them, the most recently lifted on top.
/// </summary>
public sealed class TableHand : Component
{
    private int _lifts;

    /// <summary>The cards of the hand in slot order.</summary>
    public IReadOnlyList<HandCard> Cards => GameObject.GetComponentsInChildren<HandCard>().OrderBy(c => c.SlotIndex).ToList();

    /// <summary>A new stamp for a card just lifted, later than every earlier one.</summary>
    public int NextLift() => ++_lifts;

    /// <summary>Puts the cards in drawing order.</summary>
    public void Reorder()
    {
        var ordered = GameObject.Children
            .Select(child => child.GetComponent<HandCard>())
            .OfType<HandCard>()
            .OrderBy(c => c.IsAirborne ? 1 : 0)
            .ThenBy(c => c.IsAirborne ? c.LiftStamp : c.SlotIndex)
            .ToList();
        for (var i = 0; i < ordered.Count; i++) ordered[i].GameObject.SiblingIndex = i;
    }
}
