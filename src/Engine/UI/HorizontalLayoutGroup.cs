/*
 * Places the active children in one pass: a running x starts at the left padding and advances by
 * each child's scaled width plus the spacing, while y follows from the cross alignment.
 */
using System.Numerics;

namespace Cardinal.Engine.UI;

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <inheritdoc/>
    public override void Rebuild()
    {
        var children = ActiveChildren().ToList();
        if (FitContent)
        {
            var width = Padding.X + Padding.Z + children.Sum(c => c.Size.X * c.LocalScale.X) + Spacing * Math.Max(0, children.Count - 1);
            Transform.Size = Transform.Size with { X = width };
        }
        // Read only after the fit above, since the rectangle follows from the size.
        var rect = Transform.LocalRect;
        var x = rect.X + Padding.X;
        var inner = rect.Height - Padding.Y - Padding.W;
        foreach (var child in children)
        {
            // Divided by the scale so the scaled height equals the inner height: 60 at scale 2
            // gives 30.
            if (ControlChildCrossSize) child.Size = child.Size with { Y = inner / MathF.Max(child.LocalScale.Y, 1e-6f) };
            var size = child.Size * new Vector2(child.LocalScale.X, child.LocalScale.Y);
            // Negative aligns to the top, positive to the bottom.
            var y = CrossAlignment switch
            {
                < 0 => rect.Top - Padding.W - size.Y * (1 - child.Pivot.Y),
                > 0 => rect.Y + Padding.Y + size.Y * child.Pivot.Y,
                _ => rect.Y + Padding.Y + inner / 2 + size.Y * (child.Pivot.Y - 0.5f),
            };
            child.LocalPosition = new Vector3(x + size.X * child.Pivot.X, y, child.LocalPosition.Z);
            x += size.X + Spacing;
        }
    }
}
