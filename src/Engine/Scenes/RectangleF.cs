using System.Numerics;

namespace Cardinal.Engine.Scenes;

/// <summary>An axis-aligned rectangle: X, Y is the bottom-left corner (y up).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The top edge.</summary>
    public float Top => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public RectangleF Intersect(RectangleF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var top = MathF.Min(Top, other.Top);
        return new RectangleF(x, y, MathF.Max(0, right - x), MathF.Max(0, top - y));
    }
}
