using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// Groups a subtree for drawing: while the canvas is disabled nothing under it is drawn or hit.
/// With <see cref="OverrideSorting"/> the subtree sorts by <see cref="SortingOrder"/> instead of its parent's order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>A canvas that keeps its parent's sorting order.</summary>
    public Canvas() : base(ComponentRole.Canvas)
    {
    }

    /// <summary>True when the subtree sorts by its own order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            NoteLayoutChanged();
        }
    }

    /// <summary>The subtree's drawing order when <see cref="OverrideSorting"/> is set; higher draws later.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            NoteLayoutChanged();
        }
    }

    internal override bool DecidesLayout => true;

    private bool _overrideSorting;
    private int _sortingOrder;
}
