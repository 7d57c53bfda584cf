using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) drawn over the object's rectangle: simple, nine-sliced or partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageType Type { get; set; }

    /// <summary>The way a filled image reveals itself.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>True when a radial fill turns clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws the centre of a sliced image.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales a sliced image's border.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite) Transform.Size = sprite.Size;
    }

    /// <inheritdoc/>
    protected internal override void Draw(DrawList list, in DrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0) return;
        var sprite = Sprite ?? Sprite.WhitePixel;
        var rect = LocalBounds;
        var m = Transform.LocalToWorld;
        var uv = UvOf(sprite);
        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                ImageGeometry.Sliced(list, sprite, rect, uv, color, m, context.Clip, PixelsPerUnitMultiplier, FillCenter);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                ImageGeometry.Radial(list, sprite.Texture, rect, uv, color, m, context.Clip, _fillAmount, FillOrigin, FillClockwise);
                break;
            case ImageType.Filled:
                ImageGeometry.Linear(list, sprite.Texture, rect, uv, color, m, context.Clip, _fillAmount, FillMethod == FillMethod.Vertical, FillOrigin == 1);
                break;
            default:
                if (PreserveAspect) rect = Fit(rect, sprite.Size);
                list.AddRect(sprite.Texture, rect, uv, color, m, context.Clip);
                break;
        }
    }

    internal static RectangleF UvOf(Sprite sprite)
    {
        var t = sprite.Texture;
        return new RectangleF(sprite.Rect.X / t.Width, sprite.Rect.Y / t.Height, sprite.Rect.Width / t.Width, sprite.Rect.Height / t.Height);
    }

    private static RectangleF Fit(RectangleF rect, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return rect;
        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var w = size.X * scale;
        var h = size.Y * scale;
        return new RectangleF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }
}
