using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// Groups a subtree for drawing: while the canvas is disabled nothing under it is drawn or hit.
/// With <see cref="OverrideSorting"/> the subtree sorts by <see cref="SortingOrder"/> instead of its parent's order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>True when the subtree sorts by its own order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The subtree's drawing order when <see cref="OverrideSorting"/> is set; higher draws later.</summary>
    public int SortingOrder { get; set; }
}
