using Cardinal.Engine.Resources;

namespace Cardinal.Desktop.SampleTable;

/// <summary>The sample table's own pictures, drawn in code: the soft shadow under a card.</summary>
public static class TableTextures
{
    /// <summary>Pixels of shadow picture around the card's own rectangle.</summary>
    public const int ShadowMargin = 24;

    /// <summary>Width of the card rectangle inside the shadow picture.</summary>
    public const int ShadowCardWidth = 100;

    /// <summary>Height of the card rectangle inside the shadow picture.</summary>
    public const int ShadowCardHeight = 140;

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

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255), 0, 255);
}
