/*
 * Paints the icons that carry their own colours, again on a 100x100 grid and keyed by name for
 * Icons.Render, which consults this table before the glyphs. A name present in both would
 * therefore draw from here and count as not tintable. Pictures are built back to front, each layer
 * partly covering the last, so reordering calls changes the result. The crown levels share one
 * routine, with the metal choosing the palette and the gem count the stones, while the suits are
 * handed to SuitShapes.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Draws the icons in a 100x100 design space (the caller scales the canvas). Coloured pictures
/// (coin, crowns, trophy, star, suits) carry their own colours; glyphs are plain white for tinting.
/// </summary>
internal static partial class IconArt
{
    /// <summary>
    /// Declared in the order of Crown_0 to Crown_4, but the table pairs names and metals by hand,
    /// so reordering the members does not renumber the levels.
    /// </summary>
    public enum Metal { Bronze, Silver, Gold, Platinum, Diamond }

    /// <summary>The coloured icons, by name.</summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas>> Coloured = new Dictionary<string, Action<SKCanvas>>
    {
        ["Icon_Coin"] = DrawCoin,
        ["Icon_Crown"] = c => DrawCrown(c, 50, 52, 88, Metal.Gold, gems: 3),
        ["Crown_0"] = c => DrawCrown(c, 50, 52, 88, Metal.Bronze, gems: 1),
        ["Crown_1"] = c => DrawCrown(c, 50, 52, 88, Metal.Silver, gems: 1),
        ["Crown_2"] = c => DrawCrown(c, 50, 52, 88, Metal.Gold, gems: 3),
        ["Crown_3"] = c => DrawCrown(c, 50, 52, 88, Metal.Platinum, gems: 3),
        ["Crown_4"] = c => DrawCrown(c, 50, 52, 88, Metal.Diamond, gems: 3),
        ["Icon_Trophy"] = DrawTrophy,
        ["Icon_Star"] = DrawStar,
        ["Suit_Clubs"] = c => SuitShapes.Draw(c, Suit.Clubs, 50, 50, 88),
        ["Suit_Diamonds"] = c => SuitShapes.Draw(c, Suit.Diamonds, 50, 50, 88),
        ["Suit_Hearts"] = c => SuitShapes.Draw(c, Suit.Hearts, 50, 50, 88),
        ["Suit_Spades"] = c => SuitShapes.Draw(c, Suit.Spades, 50, 50, 88),
    };

    /// <summary>
    /// The last arm serves Diamond and any value not listed, so a new metal without its own arm
    /// comes out in diamond colours.
    /// </summary>
    private static (SKColor Light, SKColor Mid, SKColor Dark, SKColor Gem) Colours(Metal metal) => metal switch
    {
        Metal.Bronze => (new(0xF0, 0xB2, 0x7A), new(0xB8, 0x73, 0x3A), new(0x6E, 0x40, 0x1C), new(0x2E, 0x9E, 0x6B)),
        Metal.Silver => (new(0xFA, 0xFB, 0xFC), new(0xB8, 0xC0, 0xCA), new(0x6C, 0x76, 0x84), new(0x2E, 0x7D, 0xD2)),
        Metal.Gold => (Palette.GoldLight, Palette.Gold, Palette.GoldDark, Palette.RedLight),
        Metal.Platinum => (new(0xF4, 0xF8, 0xFF), new(0xBF, 0xCD, 0xE4), new(0x64, 0x74, 0x96), new(0x7E, 0x3F, 0xD0)),
        _ => (new(0xE8, 0xFD, 0xFF), new(0x6F, 0xD6, 0xEE), new(0x1C, 0x7C, 0xA4), new(0xFF, 0xFF, 0xFF)),
    };

    /// <summary>A five-pointed crown <paramref name="width"/> wide centred on (cx, cy).</summary>
    public static void DrawCrown(SKCanvas canvas, float cx, float cy, float width, Metal metal, int gems)
    {
        var (light, mid, dark, gem) = Colours(metal);
        canvas.Save();
        // Transforms apply to points in reverse order: shift the grid centre (50, 50) to the
        // origin, scale, then move to (cx, cy). With width 44 the scale is 0.5, so the right tip
        // (93, 28) lands at (cx + 21.5, cy - 11).
        canvas.Translate(cx, cy);
        canvas.Scale(width / 88f);
        canvas.Translate(-50, -50);

        using var crown = new SKPath();
        crown.MoveTo(15, 66);
        crown.LineTo(7, 28);
        crown.LineTo(30, 46);
        crown.LineTo(50, 16);
        crown.LineTo(70, 46);
        crown.LineTo(93, 28);
        crown.LineTo(85, 66);
        crown.Close();
        using (var metalFill = Brush.Linear(new SKPoint(20, 14), new SKPoint(80, 80), [light, mid, dark], [0f, 0.5f, 1f]))
            canvas.DrawPath(crown, metalFill);
        using (var edge = Brush.Stroke(dark, 2.2f))
            canvas.DrawPath(crown, edge);
        // Drawn over the outline's foot at y 66, hiding that edge. The gradient runs to 82 while
        // the band stops at 80, so the darkest tone is not quite reached.
        using (var band = Brush.Vertical(mid, dark, 64, 82))
            canvas.DrawRoundRect(13, 64, 74, 16, 4, 4, band);
        using (var shine = Brush.Stroke(light.WithAlpha(200), 2f))
            canvas.DrawLine(17, 67, 83, 67, shine);
        // One bead for each of the outline's three tips. With radius 5.5 they reach x 1.5 and
        // 98.5, beyond the tips at 7 and 93, so a crown drawn at width 88 nearly fills the grid.
        foreach (var (x, y) in new[] { (7f, 27f), (50f, 14f), (93f, 27f) })
        {
            using var bead = Brush.Radial(new SKPoint(x - 2, y - 2), 7, [light, mid, dark]);
            canvas.DrawCircle(x, y, 5.5f, bead);
        }
        // Only a count of 1 gives a single centre stone; any other number, 0 included, gives
        // three.
        var spots = gems switch
        {
            1 => new[] { 50f },
            _ => [30f, 50f, 70f],
        };
        foreach (float x in spots)
        {
            // The exact float comparison holds because x comes straight from the literals above.
            // The centre stone gets radius 6, the side ones 4.5.
            float r = x == 50 ? 6f : 4.5f;
            // The highlight sits up and to the left by 0.4 of the radius: for the centre stone at
            // (47.6, 69.6) instead of (50, 72).
            using var stone = Brush.Radial(new SKPoint(x - r * 0.4f, 72 - r * 0.4f), r * 1.5f, [SKColors.White, gem, gem]);
            canvas.DrawCircle(x, 72, r, stone);
        }
        if (metal == Metal.Diamond)
        {
            using var sparkle = Brush.Fill(SKColors.White);
            // The second sparkle, at (76, 22), lies above the metal in the dip beside the right
            // tip, so it shows against the ground and not the crown.
            foreach (var (x, y, s) in new[] { (26f, 36f, 7f), (76f, 22f, 6f), (58f, 52f, 5f) })
            {
                using var star = Shapes.Star(x, y, s, s * 0.22f, 4);
                canvas.DrawPath(star, sparkle);
            }
        }
        // Drops the move and scale, so the caller's canvas has its earlier transform back.
        canvas.Restore();
    }

    private static void DrawCoin(SKCanvas canvas)
    {
        // Same radius as the face but 4 units lower, so only a crescent along the bottom stays
        // visible and reads as the coin's thickness.
        using (var rim = Brush.Fill(Palette.GoldDark))
            canvas.DrawCircle(50, 53, 44, rim);
        using (var face = Brush.Linear(new SKPoint(14, 8), new SKPoint(86, 90), [Palette.GoldLight, Palette.Gold, new SKColor(0xB8, 0x8A, 0x22)]))
            canvas.DrawCircle(50, 49, 44, face);
        using (var ring = Brush.Stroke(Palette.GoldDark.WithAlpha(200), 3f))
            canvas.DrawCircle(50, 49, 35, ring);
        // The gradient runs from lower right to upper left, opposite to the face, which makes the
        // middle look sunken. Radius 33 stays inside the ring, whose inner edge is 35 - 1.5 =
        // 33.5.
        using (var inner = Brush.Linear(new SKPoint(80, 80), new SKPoint(20, 20), [Palette.GoldLight, Palette.Gold]))
            canvas.DrawCircle(50, 49, 33, inner);
        using var star = Shapes.Star(50, 51, 22, 9.5f);
        using (var shadow = Brush.Fill(Palette.GoldDark))
        {
            // The same star path is drawn twice; the offset applies to the shadow alone and must
            // be undone before the bright copy goes on top.
            canvas.Save();
            canvas.Translate(1.5f, 2f);
            canvas.DrawPath(star, shadow);
            canvas.Restore();
        }
        using (var emboss = Brush.Vertical(new SKColor(0xFF, 0xF4, 0xC2), Palette.GoldLight, 28, 74))
            canvas.DrawPath(star, emboss);
        using var gleam = Brush.Stroke(SKColors.White.WithAlpha(170), 3.5f);
        // Sweeps from 200 to 250 degrees, the upper left, at radius 36 about the face's centre
        // (50, 49), so it lies over the ring.
        canvas.DrawArc(new SKRect(14, 13, 86, 85), 200, 50, false, gleam);
    }

    private static void DrawTrophy(SKCanvas canvas)
    {
        using var gold = Brush.Linear(new SKPoint(20, 10), new SKPoint(80, 90), [Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0f, 0.5f, 1f]);
        using (var handles = Brush.Stroke(Palette.Gold, 6f))
        {
            // Angles run clockwise from the right: the left handle goes from the bottom through
            // the left to the top, the other from the top through the right to the bottom. Both
            // bulge outwards, centred on x 24 and 76, the corners of the cup's rim.
            canvas.DrawArc(new SKRect(12, 20, 36, 48), 90, 180, false, handles);
            canvas.DrawArc(new SKRect(64, 20, 88, 48), 270, 180, false, handles);
        }
        using var cup = new SKPath();
        cup.MoveTo(24, 14);
        cup.LineTo(76, 14);
        cup.CubicTo(76, 44, 66, 60, 50, 62);
        cup.CubicTo(34, 60, 24, 44, 24, 14);
        cup.Close();
        canvas.DrawPath(cup, gold);
        // The stem starts at y 60 and ends at 72, overlapping the cup (to 62) and the plinth (from
        // 70) so no gap opens. It shares the cup's paint, whose gradient is fixed to the canvas,
        // so the shading carries on.
        canvas.DrawRect(45, 60, 10, 12, gold);
        using (var plinth = Brush.Vertical(Palette.Gold, Palette.GoldDark, 70, 90))
        {
            canvas.DrawRoundRect(34, 70, 32, 7, 2, 2, plinth);
            canvas.DrawRoundRect(26, 76, 48, 12, 3, 3, plinth);
        }
        using (var edge = Brush.Stroke(Palette.GoldDark, 1.6f))
            canvas.DrawPath(cup, edge);
        using var star = Shapes.Star(50, 35, 11, 4.6f);
        using var shine = Brush.Fill(new SKColor(0xFF, 0xF4, 0xC2));
        canvas.DrawPath(star, shine);
    }

    private static void DrawStar(SKCanvas canvas)
    {
        using var star = Shapes.Star(50, 54, 46, 20);
        using (var fill = Brush.Linear(new SKPoint(20, 10), new SKPoint(80, 90), [Palette.GoldLight, Palette.Gold, Palette.GoldDark]))
            canvas.DrawPath(star, fill);
        using var edge = Brush.Stroke(Palette.GoldDark, 3f);
        // Stroked after the fill, which would otherwise cover the inner half of the 3-wide edge.
        canvas.DrawPath(star, edge);
    }
}
