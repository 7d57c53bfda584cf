/*
 * Stacks a container's active children downward from its top edge: Rebuild first fits the
 * container's height to them if asked, then moves one cursor down, sizing and placing each child
 * in turn.
 */
using System.Numerics;

namespace Cardinal.Engine.UI;

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <inheritdoc/>
    public override void Rebuild()
    {
        var children = ActiveChildren().ToList();
        if (FitContent)
        {
            // Padding runs X left, Y bottom, Z right, W top. Three children 40 high with spacing
            // 10 and padding 5 give 10 + 120 + 20 = 150; with no children only the padding
            // remains.
            var height = Padding.W + Padding.Y + children.Sum(c => c.Size.Y * c.LocalScale.Y) + Spacing * Math.Max(0, children.Count - 1);
            Transform.Size = Transform.Size with { Y = height };
        }
        // Read after the resize, so the top edge belongs to the new height.
        var rect = Transform.LocalRect;
        var y = rect.Top - Padding.W;
        var inner = rect.Width - Padding.X - Padding.Z;
        foreach (var child in children)
        {
            if (ControlChildCrossSize) child.Size = child.Size with { X = inner / MathF.Max(child.LocalScale.X, 1e-6f) };
            var size = child.Size * new Vector2(child.LocalScale.X, child.LocalScale.Y);
            var x = CrossAlignment switch
            {
                < 0 => rect.X + Padding.X + size.X * child.Pivot.X,
                > 0 => rect.Right - Padding.Z - size.X * (1 - child.Pivot.X),
                _ => rect.X + Padding.X + inner / 2 + size.X * (child.Pivot.X - 0.5f),
            };
            // Y grows upward: a child 40 high with pivot 0.5 sits 20 below the cursor.
            child.LocalPosition = new Vector3(x, y - size.Y * (1 - child.Pivot.Y), child.LocalPosition.Z);
            y -= size.Y + Spacing;
        }
    }
}
