/*
 * Fills the back's panel with one of five repeating patterns in a single line colour. DrawPattern
 * does not clip: shapes run past the area on purpose so that no gap shows at its edges, and
 * CardBacks.Draw sets the rounded clip before calling it and lifts it afterwards. ForGrid supplies
 * the staggered positions for the stars.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class CardBacks
{
    private static void DrawPattern(SKCanvas canvas, Pattern pattern, SKRect area, SKColor line)
    {
        // A Pattern value without a case here draws nothing and leaves the plain panel.
        switch (pattern)
        {
            case Pattern.Lattice:
                CardFaces.DrawLattice(canvas, area, 22, line, 1.6f, dotRadius: 2.6f);
                break;
            case Pattern.Scales:
                using (var pen = Brush.Stroke(line, 1.8f))
                    for (float y = area.Top - 12, row = 0; y < area.Bottom + 12; y += 12, row++)
                        for (float x = area.Left - 24 + (row % 2) * 12; x < area.Right + 24; x += 24)
                            canvas.DrawArc(new SKRect(x - 12, y - 12, x + 12, y + 12), 0, 180, false, pen);
                break;
            case Pattern.Stars:
                using (var star = Brush.Fill(line))
                    ForGrid(area, 26, 13, (x, y) =>
                    {
                        using var path = Shapes.Star(x, y, 6, 2.6f);
                        canvas.DrawPath(path, star);
                    });
                break;
            case Pattern.Rays:
                using (var ray = Brush.Fill(line))
                {
                    var c = new SKPoint(area.MidX, area.MidY);
                    for (int i = 0; i < 36; i++)
                    {
                        // Rays start every 10 degrees and are 5 degrees wide, so ray and gap are
                        // equal. Their length of 400 clears the panel corners, about 243 from the
                        // centre.
                        double a0 = i * Math.PI / 18, a1 = a0 + Math.PI / 36;
                        using var wedge = Shapes.Polygon(c,
                            new(c.X + 400 * (float)Math.Cos(a0), c.Y + 400 * (float)Math.Sin(a0)),
                            new(c.X + 400 * (float)Math.Cos(a1), c.Y + 400 * (float)Math.Sin(a1)));
                        canvas.DrawPath(wedge, ray);
                    }
                }
                using (var pen = Brush.Stroke(line, 1.4f))
                    for (float r = 90; r < 300; r += 24)
                        canvas.DrawCircle(area.MidX, area.MidY, r, pen);
                break;
            case Pattern.Waves:
                using (var pen = Brush.Stroke(line, 2f))
                    for (float y = area.Top; y < area.Bottom + 16; y += 16)
                    {
                        using var wave = new SKPath();
                        wave.MoveTo(area.Left - 20, y);
                        for (float x = area.Left - 20; x < area.Right + 20; x += 32)
                        {
                            // One period is 32 long. The two control points mirror each other
                            // about the joint at x + 16, so the line passes through without a
                            // kink.
                            wave.QuadTo(x + 8, y - 7, x + 16, y);
                            wave.QuadTo(x + 24, y + 7, x + 32, y);
                        }
                        canvas.DrawPath(wave, pen);
                    }
                break;
        }
    }

    /// <summary>Calls <paramref name="at"/> on a grid whose odd rows are shifted by half a step.</summary>
    private static void ForGrid(SKRect area, float step, float rowStep, Action<float, float> at)
    {
        int row = 0;
        for (float y = area.Top; y <= area.Bottom + rowStep; y += rowStep, row++)
            for (float x = area.Left + (row % 2) * step / 2; x <= area.Right + step; x += step)
                at(x, y);
    }
}
