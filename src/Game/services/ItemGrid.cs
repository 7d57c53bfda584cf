using System.Numerics;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Places the object's active children in a grid of equal cells, left to right and top to bottom, and sizes the object to hold them.</summary>
public sealed class ItemGrid : LayoutGroup
{
    /// <summary>The size of one cell; each child sits in the middle of its own.</summary>
    public Vector2 Cell { get; set; } = new(260, 300);

    /// <summary>Cells in a row.</summary>
    public int Columns { get; set; } = 4;

    /// <inheritdoc/>
    public override void Rebuild()
    {
        var children = ActiveChildren().ToList();
        var columns = Math.Max(1, Columns);
        var rows = (children.Count + columns - 1) / columns;
        Transform.Size = Transform.Size with { Y = Padding.W + Padding.Y + rows * Cell.Y + Math.Max(0, rows - 1) * Spacing };
        var rect = Transform.LocalRect;
        var width = columns * Cell.X + (columns - 1) * Spacing;
        var left = rect.X + (rect.Width - width) / 2f;
        for (var i = 0; i < children.Count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            var x = left + column * (Cell.X + Spacing) + Cell.X / 2f;
            var y = rect.Top - Padding.W - row * (Cell.Y + Spacing) - Cell.Y / 2f;
            children[i].LocalPosition = new Vector3(x, y, children[i].LocalPosition.Z);
        }
    }
}
