using SkiaSharp;

namespace Cardinal.Art;

/// <summary>Places text by its ink: centred on a point at a chosen capital height, squeezed to a width.</summary>
internal static class TextArt
{
    /// <summary>
    /// Draws <paramref name="text"/> with its capitals <paramref name="capHeight"/> tall, centred on (cx, cy),
    /// narrowed horizontally when it would be wider than <paramref name="maxWidth"/>.
    /// </summary>
    public static void DrawCentred(SKCanvas canvas, string text, SKTypeface face, float cx, float cy,
        float capHeight, float maxWidth, SKPaint paint, float squeeze = 1f)
    {
        using var path = CentredPath(text, face, cx, cy, capHeight, maxWidth, squeeze);
        canvas.DrawPath(path, paint);
    }

    /// <summary>The outline of the text placed as <see cref="DrawCentred"/> places it.</summary>
    public static SKPath CentredPath(string text, SKTypeface face, float cx, float cy,
        float capHeight, float maxWidth, float squeeze = 1f)
    {
        using var font = new SKFont(face, 100) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float cap = font.Metrics.CapHeight;
        if (cap <= 0) cap = 72;
        float scale = capHeight / cap;
        using var raw = font.GetTextPath(text, new SKPoint(0, 0));
        var bounds = raw.TightBounds;
        float width = bounds.Width * scale * squeeze;
        float sx = scale * squeeze;
        if (width > maxWidth && width > 0) sx *= maxWidth / width;
        var matrix = SKMatrix.CreateScale(sx, scale);
        // Baseline sits half a capital below the centre; horizontal placement uses the ink bounds.
        matrix = matrix.PostConcat(SKMatrix.CreateTranslation(cx - bounds.MidX * sx, cy + capHeight / 2));
        var placed = new SKPath(raw);
        placed.Transform(matrix);
        return placed;
    }
}
