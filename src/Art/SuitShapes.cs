using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Suit symbols as vector outlines in a unit box centred on the origin (about 1 wide, 1 tall, y down),
/// so pips look the same on every machine whatever fonts it has.
/// </summary>
internal static class SuitShapes
{
    private static readonly Lazy<SKPath[]> Cached = new(() => [Club(), Diamond(), Heart(), Spade()]);

    /// <summary>The shared outline of the suit; callers only read it and never dispose or change it.</summary>
    public static SKPath Get(Suit suit) => suit is >= Suit.Clubs and <= Suit.Spades
        ? Cached.Value[(int)suit - 1]
        : throw new ArgumentOutOfRangeException(nameof(suit), suit, "Not a suit.");

    /// <summary>Fills the suit symbol centred at (x, y), <paramref name="size"/> units tall, upside down when asked, in its shaded ink.</summary>
    public static void Draw(SKCanvas canvas, Suit suit, float x, float y, float size, bool upsideDown = false)
    {
        using var paint = Brush.Linear(new SKPoint(0, -0.5f), new SKPoint(0, 0.5f),
            [Palette.InkLight(suit), Palette.Ink(suit), Palette.InkDark(suit)], [0f, 0.55f, 1f]);
        Draw(canvas, suit, x, y, size, paint, upsideDown);
    }

    /// <summary>Fills the suit symbol with <paramref name="paint"/>, whose shader (if any) is given in the unit box.</summary>
    public static void Draw(SKCanvas canvas, Suit suit, float x, float y, float size, SKPaint paint, bool upsideDown = false)
    {
        canvas.Save();
        canvas.Translate(x, y);
        if (upsideDown) canvas.RotateDegrees(180);
        canvas.Scale(size);
        canvas.DrawPath(Get(suit), paint);
        canvas.Restore();
    }

    private static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.26f);
        p.CubicTo(0.06f, -0.44f, 0.20f, -0.50f, 0.30f, -0.49f);
        p.CubicTo(0.44f, -0.48f, 0.53f, -0.36f, 0.52f, -0.20f);
        p.CubicTo(0.50f, 0.02f, 0.30f, 0.20f, 0, 0.50f);
        p.CubicTo(-0.30f, 0.20f, -0.50f, 0.02f, -0.52f, -0.20f);
        p.CubicTo(-0.53f, -0.36f, -0.44f, -0.48f, -0.30f, -0.49f);
        p.CubicTo(-0.20f, -0.50f, -0.06f, -0.44f, 0, -0.26f);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.52f);
        p.QuadTo(0.17f, -0.23f, 0.40f, 0);
        p.QuadTo(0.17f, 0.23f, 0, 0.52f);
        p.QuadTo(-0.17f, 0.23f, -0.40f, 0);
        p.QuadTo(-0.17f, -0.23f, 0, -0.52f);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.52f);
        p.CubicTo(0.18f, -0.28f, 0.52f, -0.12f, 0.52f, 0.12f);
        p.CubicTo(0.52f, 0.28f, 0.40f, 0.36f, 0.28f, 0.36f);
        p.CubicTo(0.18f, 0.36f, 0.09f, 0.31f, 0.05f, 0.25f);
        p.CubicTo(0.07f, 0.38f, 0.13f, 0.46f, 0.22f, 0.50f);
        p.LineTo(-0.22f, 0.50f);
        p.CubicTo(-0.13f, 0.46f, -0.07f, 0.38f, -0.05f, 0.25f);
        p.CubicTo(-0.09f, 0.31f, -0.18f, 0.36f, -0.28f, 0.36f);
        p.CubicTo(-0.40f, 0.36f, -0.52f, 0.28f, -0.52f, 0.12f);
        p.CubicTo(-0.52f, -0.12f, -0.18f, -0.28f, 0, -0.52f);
        p.Close();
        return p;
    }

    private static SKPath Club()
    {
        const float r = 0.215f;
        using var leaves = new SKPath();
        leaves.AddCircle(0, -0.27f, r);
        leaves.AddCircle(-0.28f, 0.10f, r);
        leaves.AddCircle(0.28f, 0.10f, r);
        leaves.AddCircle(0, 0.02f, 0.14f);
        using var stem = new SKPath();
        stem.MoveTo(-0.045f, 0.0f);
        stem.LineTo(0.045f, 0.0f);
        stem.CubicTo(0.05f, 0.28f, 0.12f, 0.44f, 0.22f, 0.50f);
        stem.LineTo(-0.22f, 0.50f);
        stem.CubicTo(-0.12f, 0.44f, -0.05f, 0.28f, -0.045f, 0.0f);
        stem.Close();
        using var united = leaves.Simplify() ?? new SKPath(leaves);
        return united.Op(stem, SKPathOp.Union) ?? new SKPath(united);
    }
}
