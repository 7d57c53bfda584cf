using SkiaSharp;

namespace Cardinal.Art;

/// <summary>Geometric outlines shared by cards, icons and avatars.</summary>
internal static class Shapes
{
    /// <summary>A star of <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float turnDegrees = 0)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double angle = (turnDegrees - 90 + i * 180.0 / points) * Math.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + r * (float)Math.Cos(angle), cy + r * (float)Math.Sin(angle));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A closed polygon through the given points.</summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>A rounded rectangle from its edges.</summary>
    public static SKRoundRect Round(float left, float top, float right, float bottom, float radius) =>
        new(new SKRect(left, top, right, bottom), radius);

    /// <summary>A gear outline with <paramref name="teeth"/> teeth and a round hole, filled even-odd.</summary>
    public static SKPath Gear(float cx, float cy, float outer, float root, float hole, int teeth)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        double step = 2 * Math.PI / teeth;
        for (int i = 0; i < teeth; i++)
        {
            double a = i * step - Math.PI / 2;
            // Each tooth: rise, flat top, fall, flat valley; the top is a little narrower than the valley.
            AddPolar(path, cx, cy, root, a - step * 0.30, i == 0);
            AddPolar(path, cx, cy, outer, a - step * 0.18, false);
            AddPolar(path, cx, cy, outer, a + step * 0.18, false);
            AddPolar(path, cx, cy, root, a + step * 0.30, false);
        }
        path.Close();
        path.AddCircle(cx, cy, hole);
        return path;
    }

    private static void AddPolar(SKPath path, float cx, float cy, float r, double angle, bool first)
    {
        var p = new SKPoint(cx + r * (float)Math.Cos(angle), cy + r * (float)Math.Sin(angle));
        if (first) path.MoveTo(p); else path.LineTo(p);
    }
}
