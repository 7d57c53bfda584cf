/*
 * Paints the ornament in the middle of a card back, chosen by name and sized from one radius. Draw
 * switches on the name and either composes the piece from shared shape and text helpers or hands
 * over to DrawCardinal, which can also be called directly. Positions are fractions of the radius,
 * or for the bird units of a scaled canvas, so a piece keeps its proportions at different sizes.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>Centre-pieces of the card backs, drawn in a circle of the given radius.</summary>
internal static class Emblems
{
    /// <summary>
    /// Names must match exactly, including case; an unknown or null name gets the star of the
    /// default branch. The typeface is used by the "Letter" piece alone.
    /// </summary>
    public static void Draw(SKCanvas canvas, string emblem, float cx, float cy, float r, SKTypeface face)
    {
        switch (emblem)
        {
            case "Cardinal": DrawCardinal(canvas, cx, cy, r); break;
            case "Letter":
                using (var gold = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, cy - r * 0.7f, cy + r * 0.7f))
                    TextArt.DrawCentred(canvas, "C", face, cx, cy, r * 1.15f, r * 1.6f, gold);
                break;
            case "Suits":
                // The offsets put four discs on a cross. For r = 100 their centres lie 45 from the
                // middle and their radius is 36, so they reach out to 81. Neighbouring centres are
                // about 64 apart, less than 72, so the discs overlap slightly.
                foreach (var (suit, dx, dy) in new[] { (Suit.Spades, 0f, -0.45f), (Suit.Hearts, 0.45f, 0f), (Suit.Clubs, 0f, 0.45f), (Suit.Diamonds, -0.45f, 0f) })
                {
                    using var disc = Brush.Fill(Palette.CardWhite);
                    canvas.DrawCircle(cx + dx * r, cy + dy * r, r * 0.36f, disc);
                    SuitShapes.Draw(canvas, suit, cx + dx * r, cy + dy * r, r * 0.48f);
                }
                break;
            case "Crown":
                IconArt.DrawCrown(canvas, cx, cy + r * 0.05f, r * 1.5f, IconArt.Metal.Gold, gems: 3);
                break;
            default:
                // Both stars share one gradient laid across the whole square around the circle, so
                // their colours agree where they overlap.
                using (var gold = Brush.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r), [Palette.GoldLight, Palette.Gold, Palette.GoldDark]))
                {
                    using var big = Shapes.Star(cx, cy, r * 0.92f, r * 0.2f, 4);
                    using var small = Shapes.Star(cx, cy, r * 0.6f, r * 0.16f, 4, 45);
                    canvas.DrawPath(small, gold);
                    canvas.DrawPath(big, gold);
                }
                break;
        }
    }

    /// <summary>A cardinal bird in profile, facing right, perched on a twig.</summary>
    public static void DrawCardinal(SKCanvas canvas, float cx, float cy, float r)
    {
        // Save pairs with the Restore at the end; without it, the shift and scale would carry over
        // to whatever the caller draws next.
        canvas.Save();
        canvas.Translate(cx, cy);
        // From here, coordinates run from about -0.5 to 0.5, and 0.5 equals the radius. Stroke
        // widths scale as well: with r = 50 the factor is 100, and the twig's 0.045 becomes 4.5.
        canvas.Scale(r / 0.5f);

        using (var twig = Brush.Stroke(new SKColor(0x6D, 0x4C, 0x2E), 0.045f))
        {
            using var branch = new SKPath();
            branch.MoveTo(-0.46f, 0.36f);
            branch.QuadTo(0.0f, 0.28f, 0.46f, 0.34f);
            canvas.DrawPath(branch, twig);
        }
        using (var leaf = Brush.Fill(new SKColor(0x4C, 0xAF, 0x50)))
        {
            canvas.DrawOval(0.36f, 0.26f, 0.08f, 0.035f, leaf);
            canvas.DrawOval(-0.34f, 0.30f, 0.07f, 0.03f, leaf);
        }

        using var body = new SKPath();
        // The outline runs over the crest, down the back to the tail and up the breast. Its last
        // curve ends on this first point, so the two must be changed together.
        body.MoveTo(0.26f, -0.17f);                      // forehead above the beak
        body.CubicTo(0.22f, -0.28f, 0.12f, -0.33f, 0.06f, -0.34f);
        body.LineTo(-0.10f, -0.50f);                    // crest tip, swept back
        body.CubicTo(-0.08f, -0.40f, -0.07f, -0.33f, -0.06f, -0.28f);
        body.CubicTo(-0.18f, -0.20f, -0.24f, -0.06f, -0.24f, 0.06f);
        body.LineTo(-0.46f, 0.30f);                     // tail
        body.LineTo(-0.38f, 0.36f);
        body.LineTo(-0.14f, 0.24f);
        body.CubicTo(-0.02f, 0.30f, 0.12f, 0.26f, 0.18f, 0.12f);
        body.CubicTo(0.23f, 0.02f, 0.26f, -0.06f, 0.26f, -0.17f);
        body.Close();
        using (var red = Brush.Linear(new SKPoint(0.2f, -0.4f), new SKPoint(-0.2f, 0.3f),
                   [new SKColor(0xF0, 0x3A, 0x30), new SKColor(0xC6, 0x1E, 0x1E), new SKColor(0x8E, 0x10, 0x14)]))
            canvas.DrawPath(body, red);

        using var wing = new SKPath();
        wing.MoveTo(0.06f, -0.06f);
        wing.CubicTo(0.02f, 0.14f, -0.16f, 0.22f, -0.34f, 0.24f);
        wing.CubicTo(-0.22f, 0.10f, -0.14f, -0.06f, 0.06f, -0.06f);
        wing.Close();
        using (var dark = Brush.Fill(new SKColor(0x8E, 0x12, 0x18)))
            canvas.DrawPath(wing, dark);
        using (var feather = Brush.Stroke(new SKColor(0x6A, 0x0A, 0x10), 0.012f))
        {
            canvas.DrawLine(-0.02f, 0.04f, -0.20f, 0.16f, feather);
            canvas.DrawLine(-0.06f, 0.10f, -0.26f, 0.21f, feather);
        }

        // Mask, beak and eye depend on this order: the beak covers the mask's front edge near x =
        // 0.25, and the white eye at (0.17, -0.16) lies inside the mask, which would hide it if
        // painted later.
        using var mask = new SKPath();
        mask.MoveTo(0.27f, -0.20f);
        mask.CubicTo(0.22f, -0.22f, 0.12f, -0.20f, 0.10f, -0.14f);
        mask.CubicTo(0.12f, -0.06f, 0.20f, -0.04f, 0.26f, -0.07f);
        mask.Close();
        using (var black = Brush.Fill(new SKColor(0x1A, 0x12, 0x12)))
            canvas.DrawPath(mask, black);

        using var beak = Shapes.Polygon(new(0.25f, -0.20f), new(0.40f, -0.13f), new(0.25f, -0.07f));
        using (var orange = Brush.Linear(new SKPoint(0.25f, -0.2f), new SKPoint(0.4f, -0.1f),
                   [new SKColor(0xFF, 0xB3, 0x47), new SKColor(0xE8, 0x7A, 0x1E)]))
            canvas.DrawPath(beak, orange);

        using (var eye = Brush.Fill(SKColors.White))
            canvas.DrawCircle(0.17f, -0.16f, 0.022f, eye);

        using (var feet = Brush.Stroke(new SKColor(0x5D, 0x40, 0x37), 0.02f))
        {
            // The feet start at the belly's lower edge and end at y = 0.31, where the twig passes
            // at about 0.315.
            canvas.DrawLine(0.02f, 0.26f, 0.02f, 0.31f, feet);
            canvas.DrawLine(0.09f, 0.24f, 0.10f, 0.31f, feet);
        }
        canvas.Restore();
    }
}
