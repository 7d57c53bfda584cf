using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// Base of everything drawn: a colour, a tint set by widgets (button states), and whether the
/// pointer can hit it. Subclasses add their triangles or text to the frame's draw list.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>A graphic, white, hit by the pointer.</summary>
    protected Graphic() : base(ComponentRole.Graphic)
    {
    }

    /// <summary>The graphic's own colour; its alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A tint multiplied into <see cref="Color"/> (set by button state transitions).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>True when the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    internal override bool DecidesLayout => true;

    /// <summary>Shorthand for the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The area the graphic covers in its object's space.</summary>
    public virtual RectangleF LocalBounds => Transform.LocalRect;

    /// <summary>Drawing order among graphics that sort by it (sprites); widgets use the order of their canvas.</summary>
    internal virtual int? OwnSortingOrder => null;

    /// <summary>The colour to draw with after tint and the inherited alpha, premultiplied.</summary>
    protected Color DrawColor(in DrawContext context)
    {
        var c = Color * Tint;
        var a = c.A * context.Alpha;
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>True when a canvas point falls on the graphic.</summary>
    public virtual bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inverse)) return false;
        return LocalBounds.Contains(Vector2.Transform(worldPoint, inverse));
    }

    /// <summary>Adds what the graphic draws to <paramref name="list"/>.</summary>
    protected internal abstract void Draw(DrawList list, in DrawContext context);
}
