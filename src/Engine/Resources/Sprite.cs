using System.Numerics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Resources;

/// <summary>A named region of a texture, with an optional nine-slice border (left, bottom, right, top in pixels).</summary>
public sealed class Sprite
{
    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/> (the whole texture when null).</summary>
    public Sprite(string name, Texture texture, RectangleF? rect = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    /// <summary>The name the sprite is looked up by.</summary>
    public string Name { get; }

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture Texture { get; }

    /// <summary>The region of the texture in pixels, measured from its top-left corner.</summary>
    public RectangleF Rect { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per design unit when the sprite is drawn at its own size.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    /// <summary>The sprite's own size in design units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite of a plain 1x1 white texture, for coloured rectangles.</summary>
    public static Sprite WhitePixel { get; } = new("White", Texture.White);

    /// <inheritdoc/>
    public override string ToString() => $"Sprite '{Name}'";
}
