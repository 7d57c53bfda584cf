using Cardinal.Engine.Resources;

namespace Cardinal.Desktop.SampleTable;

/// <summary>The sample table's own pictures, drawn in code: the felt and the soft shadow under a card.</summary>
public static class TableTextures
{
    /// <summary>Width of the felt picture; it is stretched over the canvas, which hides its grain's size.</summary>
    public const int FeltWidth = 960;

    /// <summary>Height of the felt picture.</summary>
    public const int FeltHeight = 540;

    /// <summary>Pixels of shadow picture around the card's own rectangle.</summary>
    public const int ShadowMargin = 24;

    /// <summary>Width of the card rectangle inside the shadow picture.</summary>
    public const int ShadowCardWidth = 100;

    /// <summary>Height of the card rectangle inside the shadow picture.</summary>
    public const int ShadowCardHeight = 140;

    /// <summary>
    /// Green baize: lighter in the middle, darker towards the rim, a faint chalk ellipse marking
    /// the play area, and a fine deterministic grain.
    /// </summary>
    public static Texture Felt()
    {
        var pixels = new byte[FeltWidth * FeltHeight * 4];
        for (var y = 0; y < FeltHeight; y++)
            for (var x = 0; x < FeltWidth; x++)
            {
                var u = (x + 0.5f) / FeltWidth * 2 - 1;
                var v = (y + 0.5f) / FeltHeight * 2 - 1;
                var distance = MathF.Sqrt(u * u * 0.85f + v * v);
                var rim = SmoothStep(0.25f, 1.45f, distance);
                var (r, g, b) = Mix((0.17f, 0.47f, 0.28f), (0.03f, 0.17f, 0.10f), rim);
                // The chalk line is about two texture pixels wide wherever it runs.
                var ellipse = MathF.Sqrt(u / 0.82f * (u / 0.82f) + v / 0.70f * (v / 0.70f));
                var line = 1 - SmoothStep(0f, 0.006f, MathF.Abs(ellipse - 1));
                var chalk = 0.055f * line;
                var grain = (Hash(x, y) - 0.5f) * 0.028f;
                var i = (y * FeltWidth + x) * 4;
                pixels[i] = Byte(r + chalk + grain);
                pixels[i + 1] = Byte(g + chalk + grain);
                pixels[i + 2] = Byte(b + chalk + grain);
                pixels[i + 3] = 255;
            }
        return new Texture("Table_Felt", FeltWidth, FeltHeight, pixels);
    }

    /// <summary>A blurred rounded rectangle in black, premultiplied, for the shadow under a card.</summary>
    public static Texture CardShadow()
    {
        const int width = ShadowCardWidth + 2 * ShadowMargin;
        const int height = ShadowCardHeight + 2 * ShadowMargin;
        const float radius = 8f;
        const float blur = 13f;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Signed distance to the card's rounded rectangle: negative inside.
                var qx = MathF.Abs(x + 0.5f - width / 2f) - (ShadowCardWidth / 2f - radius);
                var qy = MathF.Abs(y + 0.5f - height / 2f) - (ShadowCardHeight / 2f - radius);
                var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                var distance = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                var alpha = 1 - SmoothStep(-blur, blur, distance);
                pixels[(y * width + x) * 4 + 3] = Byte(alpha);
            }
        return new Texture("Card_Shadow", width, height, pixels);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static (float, float, float) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255), 0, 255);
}
