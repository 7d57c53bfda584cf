using SkiaSharp;

namespace Cardinal.Art;

/// <summary>Anti-aliased paints for the drawings; the caller disposes what it gets.</summary>
internal static class Brush
{
    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill shading from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) =>
        Linear(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom]);

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        var paint = Fill(colors[0]);
        // The paint keeps its own reference to the shader, so the managed wrapper can go at once.
        using var shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        return paint;
    }

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        var paint = Fill(colors[0]);
        using var shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        return paint;
    }
}
