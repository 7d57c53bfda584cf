using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// The ring of arrows that shows the direction of play on the table: two arcs whose heads point clockwise, drawn in
/// plain white for tinting. Mirrored, the same picture points the other way.
/// </summary>
public static class DirectionRing
{
    /// <summary>The picture's name.</summary>
    public const string Name = "Table_Direction";

    /// <summary>Side of the picture in pixels when no size is asked for.</summary>
    public const int DefaultSize = 256;

    /// <summary>Renders the ring as a square picture on a clear ground.</summary>
    public static ArtImage Render(int size = DefaultSize)
    {
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "The direction ring needs a positive size.");
        return Raster.Draw(size, size, canvas =>
        {
            canvas.Scale(size / 100f);
            Draw(canvas);
        });
    }

    private static void Draw(SKCanvas canvas)
    {
        const float r = 42;
        using var pen = Brush.Stroke(SKColors.White, 5f);
        using var head = Brush.Fill(SKColors.White);
        foreach (var start in new[] { -70f, 110f })
        {
            // On screen, y grows downwards: a positive sweep runs clockwise.
            canvas.DrawArc(new SKRect(50 - r, 50 - r, 50 + r, 50 + r), start, 120, false, pen);
            var end = (start + 130) * MathF.PI / 180;
            var tip = new SKPoint(50 + r * MathF.Cos(end), 50 + r * MathF.Sin(end));
            // The head points along the circle's clockwise tangent at the arc's end.
            var tangent = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
            var normal = new SKPoint(MathF.Cos(end), MathF.Sin(end));
            using var arrow = Shapes.Polygon(
                tip,
                new SKPoint(tip.X - tangent.X * 12 + normal.X * 7, tip.Y - tangent.Y * 12 + normal.Y * 7),
                new SKPoint(tip.X - tangent.X * 12 - normal.X * 7, tip.Y - tangent.Y * 12 - normal.Y * 7));
            canvas.DrawPath(arrow, head);
        }
    }
}
