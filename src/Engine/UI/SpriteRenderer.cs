using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// A sprite drawn at its own size around the object's pivot, ordered by <see cref="SortingOrder"/>
/// and then by nearness (lower z draws later) rather than by its place among its siblings.
/// Sprites are not hit by the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class SpriteRenderer : Graphic
{
    /// <summary>A sprite renderer that the pointer passes through.</summary>
    public SpriteRenderer() => RaycastTarget = false;

    /// <summary>The picture drawn; nothing is drawn without one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Drawing order: higher draws later.</summary>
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

    private int _sortingOrder;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get; set; }

    internal override int? OwnSortingOrder => SortingOrder;

    /// <inheritdoc/>
    public override RectangleF LocalBounds
    {
        get
        {
            var size = Sprite?.Size ?? Transform.Size;
            var pivot = Transform.Pivot;
            return new RectangleF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <inheritdoc/>
    protected internal override void Draw(DrawList list, in DrawContext context)
    {
        if (Sprite is not { } sprite) return;
        var color = DrawColor(context);
        if (color.A <= 0) return;
        var uv = Image.UvOf(sprite);
        if (FlipX) uv = uv with { X = uv.X + uv.Width, Width = -uv.Width };
        list.AddRect(sprite.Texture, LocalBounds, uv, color, Transform.LocalToWorld, context.Clip);
    }
}
