/*
 * Draws a joker in red or black. DrawJoker places the corner index twice, then stacks the glow,
 * the rays, the jester's cap, the word and some loose stars, each over the last. Only the index is
 * repeated upside down; the middle picture has one way up. The cap is built by DrawJesterCap from
 * three horns, with the band laid over their feet.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class CardFaces
{
    private static void DrawJoker(SKCanvas canvas, bool red, SKTypeface face)
    {
        var ink = red ? Palette.Red : Palette.Black;
        var inkLight = red ? Palette.RedLight : Palette.BlackLight;
        var inkDark = red ? Palette.RedDark : Palette.BlackDark;

        for (int corner = 0; corner < 2; corner++)
        {
            canvas.Save();
            // The half turn about the card's centre carries the index from the top left corner to
            // the bottom right, so x = 28 becomes 272.
            if (corner == 1) canvas.RotateDegrees(180, W / 2, H / 2);
            DrawJokerIndex(canvas, ink, face);
            canvas.Restore();
        }

        // A sunburst behind the jester's cap.
        var centre = new SKPoint(W / 2, 176);
        using (var glow = Brush.Radial(centre, 120, [Palette.GoldLight.WithAlpha(200), Palette.GoldLight.WithAlpha(0)]))
            canvas.DrawCircle(centre, 120, glow);
        using (var ray = Brush.Fill(Palette.Gold.WithAlpha(70)))
            for (int i = 0; i < 16; i++)
            {
                using var wedge = new SKPath();
                // Rays start every 22.5 degrees and are 9 degrees wide. They stop at 112, inside
                // the glow's 120, so their tips still lie on it.
                double a0 = i * Math.PI / 8, a1 = a0 + Math.PI / 20;
                wedge.MoveTo(centre);
                wedge.LineTo(centre.X + 112 * (float)Math.Cos(a0), centre.Y + 112 * (float)Math.Sin(a0));
                wedge.LineTo(centre.X + 112 * (float)Math.Cos(a1), centre.Y + 112 * (float)Math.Sin(a1));
                wedge.Close();
                canvas.DrawPath(wedge, ray);
            }

        // The band starts 40 below the sunburst's centre, which leaves the horns spread across the
        // rays.
        DrawJesterCap(canvas, centre.X, centre.Y + 40, ink, inkLight, inkDark);

        using (var word = Brush.Vertical(inkLight, inkDark, 300, 340))
            TextArt.DrawCentred(canvas, "JOKER", face, W / 2, 322, 40, 176, word);
        using (var star = Brush.Fill(Palette.Gold))
        {
            foreach (var (x, y, r) in new[] { (92f, 80f, 9f), (214f, 92f, 7f), (236f, 236f, 6f), (68f, 252f, 6f), (150f, 366f, 8f) })
            {
                using var path = Shapes.Star(x, y, r, r * 0.42f);
                canvas.DrawPath(path, star);
            }
        }
    }

    private static void DrawJokerIndex(SKCanvas canvas, SKColor ink, SKTypeface face)
    {
        using var paint = Brush.Fill(ink);
        const string word = "JOKER";
        for (int i = 0; i < word.Length; i++)
            TextArt.DrawCentred(canvas, word[i].ToString(), face, 28, 26 + i * 23, 18, 22, paint);
        using var star = Shapes.Star(28, 146, 14, 6);
        canvas.DrawPath(star, paint);
    }

    /// <summary>A three-horned jester's cap whose band sits at (cx, baseY).</summary>
    private static void DrawJesterCap(SKCanvas canvas, float cx, float baseY, SKColor ink, SKColor inkLight, SKColor inkDark)
    {
        // Horns: left and right curl outwards and down, the middle one stands up.
        var horns = new (SKPoint Tip, SKPoint C1, SKPoint C2, bool Gold)[]
        {
            (new(cx - 88, baseY - 30), new(cx - 70, baseY - 110), new(cx - 110, baseY - 90), true),
            (new(cx + 2, baseY - 138), new(cx - 34, baseY - 96), new(cx - 20, baseY - 130), false),
            (new(cx + 88, baseY - 30), new(cx + 70, baseY - 110), new(cx + 110, baseY - 90), true),
        };
        // Horn i stands between feet i and i + 1, so neighbours share a foot and there must be one
        // more foot than horns.
        float[] feet = [-52, -14, 14, 52];
        for (int i = 0; i < horns.Length; i++)
        {
            var (tip, c1, c2, gold) = horns[i];
            float left = cx + feet[i], right = cx + feet[i + 1];
            using var horn = new SKPath();
            horn.MoveTo(left, baseY);
            // Runs from the left foot to the tip.
            horn.CubicTo(c1.X - 6, c1.Y, c2.X, c2.Y, tip.X, tip.Y);
            // Returns to the right foot, so the control points come in reverse order. Shifting
            // them right and down keeps this edge off the first and gives the horn its thickness;
            // the same shifts serve all three horns.
            horn.CubicTo(c2.X + 14, c2.Y + 18, c1.X + 18, c1.Y + 10, right, baseY);
            horn.Close();
            using (var cloth = gold
                       ? Brush.Linear(new SKPoint(left, baseY), tip, [Palette.GoldLight, Palette.Gold, Palette.GoldDark])
                       : Brush.Linear(new SKPoint(left, baseY), tip, [inkLight, ink, inkDark]))
                canvas.DrawPath(horn, cloth);
            using (var edge = Brush.Stroke(inkDark, 1.6f))
                canvas.DrawPath(horn, edge);
            // The highlight is 3 up and 3 left of the bell's centre, which makes the flat disc
            // look round.
            using var bell = Brush.Radial(new SKPoint(tip.X - 3, tip.Y - 3), 12, [SKColors.White, Palette.Gold, Palette.GoldDark]);
            canvas.DrawCircle(tip, 9, bell);
        }

        // Drawn after the horns because it hides their feet: it spans 60 either side of cx, while
        // the outermost feet are at 52.
        var band = new SKRect(cx - 60, baseY - 4, cx + 60, baseY + 20);
        using (var fill = Brush.Vertical(inkLight, inkDark, band.Top, band.Bottom))
            canvas.DrawRoundRect(band, 6, 6, fill);
        using var diamond = Brush.Fill(Palette.GoldLight);
        for (int i = 0; i < 5; i++)
        {
            // Five diamonds 22 apart take up 88 of the band's 120, leaving 16 at each end. For cx
            // = 150 they fall at 106, 128, 150, 172 and 194.
            float x = band.Left + 16 + i * 22, y = band.MidY;
            using var path = Shapes.Polygon(new(x, y - 7), new(x + 5, y), new(x, y + 7), new(x - 5, y));
            canvas.DrawPath(path, diamond);
        }
    }
}
