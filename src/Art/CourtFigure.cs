/*
 * Paints the upper half of a jack, queen or king from fixed paths, working from the back of the
 * figure to the front. Draw picks the parts by rank (11, 12 or 13) and sets their order, which
 * matters because later shapes hide earlier ones. The helpers share no state, only a coordinate
 * system: the caller must have put the canvas origin at the card's centre, and the figure rises
 * from y = 0 to about y = -180. Suit decides the colours and emblems of the robe and the jack's
 * cap, while rank decides hair, headwear and what is held.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// The half-figure of a court card: a bust seen from the front, drawn above the origin
/// (the card's centre) in design units, y up being negative.
/// </summary>
internal static class CourtFigure
{
    public static void Draw(SKCanvas canvas, Suit suit, int rank)
    {
        // Staff and sceptre come before the robe. Their shafts start near y = -10, but the robe
        // hides them up to the shoulder, about y = -70 at x = ±56, so they seem to rise from
        // behind the body.
        if (rank == 11) DrawStaff(canvas);
        if (rank == 13) DrawSceptre(canvas);
        DrawRobe(canvas, suit, rank);
        // The long hair must fall over the shoulders yet stay behind the face, so its place is
        // between robe and head.
        if (rank == 12) DrawLongHair(canvas);
        DrawHead(canvas, rank);
        // Headwear follows the head because its lower edge has to cover the top of the fringe, at
        // about y = -139. The default branch gives a crown to whatever is not 11 or 12, whereas
        // sceptre, ermine and beard test for 13.
        switch (rank)
        {
            case 11: DrawCap(canvas, suit); break;
            // The rose is held in front of the body, so unlike the staff it must come after the
            // robe.
            case 12: DrawTiara(canvas); DrawRose(canvas); break;
            default: DrawCrown(canvas); break;
        }
    }

    /// <summary>
    /// Builds the clothing in layers: cloth, folds, gold panel, suit emblems, then fur or collar
    /// over the top edge. The outline ends flat on y = 0, level with the origin.
    /// </summary>
    private static void DrawRobe(SKCanvas canvas, Suit suit, int rank)
    {
        using var robe = new SKPath();
        robe.MoveTo(-74, 0);
        robe.LineTo(-74, -36);
        robe.CubicTo(-74, -66, -48, -80, -20, -84);
        robe.LineTo(20, -84);
        robe.CubicTo(48, -80, 74, -66, 74, -36);
        robe.LineTo(74, 0);
        robe.Close();
        using (var cloth = Brush.Linear(new SKPoint(-74, -84), new SKPoint(74, 0),
                   [Palette.RobeLight(suit), Palette.Robe(suit), Palette.InkDark(suit)], [0f, 0.55f, 1f]))
            canvas.DrawPath(robe, cloth);

        // Sleeves' folds, a gold front panel with the suit repeated, and a collar.
        using (var fold = Brush.Stroke(Palette.InkDark(suit).WithAlpha(110), 2f))
        {
            canvas.DrawLine(-50, -10, -44, -58, fold);
            canvas.DrawLine(50, -10, 44, -58, fold);
        }
        // DrawRect takes x, y, width and height, so this panel runs from x = -15 to 15 and from y
        // = -82 down to 0.
        using (var front = Brush.Vertical(Palette.GoldLight, Palette.Gold, -84, 0))
            canvas.DrawRect(-15, -82, 30, 82, front);
        using (var edge = Brush.Stroke(Palette.GoldDark, 1.4f))
        {
            // Lines at x = ±15 trim just the long sides of the panel; a stroked rectangle would
            // also put a gold line across the flat bottom at y = 0.
            canvas.DrawLine(-15, -82, -15, 0, edge);
            canvas.DrawLine(15, -82, 15, 0, edge);
        }
        SuitShapes.Draw(canvas, suit, 0, -56, 16);
        SuitShapes.Draw(canvas, suit, 0, -28, 16);

        if (rank == 13)
        {
            // Ermine: white fur with black tails.
            using var fur = new SKPath();
            // The two curves share their ends at (±46, -76). The lower one sags to about y = -65.5
            // and the upper one rises to about -83.5, and since the second ends where the first
            // began, the shape needs no Close.
            fur.MoveTo(-46, -76);
            fur.CubicTo(-30, -62, 30, -62, 46, -76);
            fur.CubicTo(30, -86, -30, -86, -46, -76);
            using (var white = Brush.Fill(SKColors.White)) canvas.DrawPath(fur, white);
            using var tails = Brush.Fill(Palette.Black);
            // The tails reach 3.2 above and below y = -75. At x = ±30 the fur still spans roughly
            // -81 to -69, so the outer tails stay inside it; moving them much further out would
            // push them over the edge.
            foreach (float x in new[] { -30f, -12f, 12f, 30f })
                canvas.DrawOval(x, -75, 1.8f, 3.2f, tails);
        }
        else
        {
            using var collar = new SKPath();
            collar.MoveTo(-30, -84);
            collar.LineTo(0, -62);
            collar.LineTo(30, -84);
            // Closing the triangle matters for the gold stroke below, which would otherwise leave
            // the top side without a line.
            collar.Close();
            using var white = Brush.Fill(SKColors.White);
            canvas.DrawPath(collar, white);
            using var edge = Brush.Stroke(Palette.GoldDark, 1.4f);
            canvas.DrawPath(collar, edge);
        }
    }

    /// <summary>
    /// Must run after DrawRobe: the neck reaches down to y = -80, past the robe's top at -84, and
    /// the face oval, whose chin is at y = -92, then covers the neck's upper end.
    /// </summary>
    private static void DrawHead(SKCanvas canvas, int rank)
    {
        using (var neck = Brush.Fill(Palette.SkinShade))
            canvas.DrawRect(-8, -100, 16, 20, neck);
        // The light spot lies up and to the left of the face's centre at (0, -116), the same side
        // the jewels and the sceptre's orb are lit from.
        using (var skin = Brush.Radial(new SKPoint(-6, -124), 30, [Palette.Skin, Palette.SkinShade]))
            canvas.DrawOval(0, -116, 21, 24, skin);

        // The last arm serves the jack. The queen's colour here is lighter than the one in
        // DrawLongHair, which sets her fringe apart from the hair behind her.
        var hairColour = rank switch
        {
            13 => new SKColor(0xE9, 0xE6, 0xDF),
            12 => new SKColor(0xC2, 0x7A, 0x2C),
            _ => new SKColor(0x6B, 0x3E, 0x1F),
        };
        using (var hair = Brush.Fill(hairColour))
        {
            using var fringe = new SKPath();
            // The fringe runs between x = ±21, the face oval's own half-width. Its lower edge
            // passes the middle at about y = -127, just clear of the brows at -125.
            fringe.MoveTo(-21, -118);
            fringe.CubicTo(-22, -146, 22, -146, 21, -118);
            fringe.CubicTo(12, -128, -8, -132, -21, -118);
            canvas.DrawPath(fringe, hair);
            if (rank == 13)
            {
                using var beard = new SKPath();
                // The beard's upper edge dips between the cheeks and comes up to y = -104 at the
                // middle, so the face stays visible above it; its tip at y = -78 hangs over the
                // ermine.
                beard.MoveTo(-21, -114);
                beard.CubicTo(-20, -92, -10, -80, 0, -78);
                beard.CubicTo(10, -80, 20, -92, 21, -114);
                beard.CubicTo(14, -100, 6, -102, 0, -104);
                beard.CubicTo(-6, -102, -14, -100, -21, -114);
                canvas.DrawPath(beard, hair);
                // Without this outline the pale beard would run into the white fur beneath its
                // tip.
                using var line = Brush.Stroke(new SKColor(0xB9, 0xB3, 0xA8), 1.2f);
                canvas.DrawPath(beard, line);
            }
        }

        using (var eye = Brush.Fill(Palette.Black))
        {
            canvas.DrawOval(-8, -118, 2.4f, 3f, eye);
            canvas.DrawOval(8, -118, 2.4f, 3f, eye);
        }
        using (var brow = Brush.Stroke(rank == 13 ? new SKColor(0x9A, 0x94, 0x8A) : new SKColor(0x5A, 0x33, 0x1A), 1.6f))
        {
            canvas.DrawLine(-12, -124, -5, -125, brow);
            canvas.DrawLine(12, -124, 5, -125, brow);
        }
        using (var cheek = Brush.Fill(new SKColor(0xE8, 0x7A, 0x7A, 70)))
        {
            canvas.DrawCircle(-12, -109, 4, cheek);
            canvas.DrawCircle(12, -109, 4, cheek);
        }
        using (var nose = Brush.Stroke(Palette.SkinShade.WithAlpha(255), 1.6f))
            canvas.DrawLine(0, -116, -1.5f, -109, nose);
        using var mouth = Brush.Stroke(new SKColor(0xB0, 0x3A, 0x3A), 1.8f);
        using var smile = new SKPath();
        if (rank == 13)
        {
            // Moustache above a small mouth.
            using var moustache = Brush.Stroke(new SKColor(0xC9, 0xC4, 0xBA), 3f);
            smile.MoveTo(-8, -104);
            smile.QuadTo(0, -108, 8, -104);
            canvas.DrawPath(smile, moustache);
        }
        else
        {
            // With y growing downwards, a control point at -100 below ends at -104 turns the
            // corners up. The curve itself goes only halfway to it, to y = -102.
            smile.MoveTo(-5, -104);
            smile.QuadTo(0, -100, 5, -104);
            canvas.DrawPath(smile, mouth);
        }
    }

    /// <summary>
    /// At face height the outline is 3 units wider than the head (±24 against ±21), which leaves a
    /// rim of hair around the face, then it spreads to ±40 at y = -78.
    /// </summary>
    private static void DrawLongHair(SKCanvas canvas)
    {
        using var hair = Brush.Fill(new SKColor(0xB0, 0x68, 0x22));
        using var path = new SKPath();
        path.MoveTo(-24, -118);
        path.CubicTo(-30, -150, 30, -150, 24, -118);
        path.CubicTo(28, -98, 34, -86, 40, -78);
        path.LineTo(-40, -78);
        path.CubicTo(-34, -86, -28, -98, -24, -118);
        path.Close();
        canvas.DrawPath(path, hair);
    }

    private static void DrawCrown(SKCanvas canvas)
    {
        using var crown = new SKPath();
        crown.MoveTo(-23, -136);
        crown.LineTo(-27, -168);
        crown.LineTo(-13, -152);
        crown.LineTo(0, -176);
        crown.LineTo(13, -152);
        crown.LineTo(27, -168);
        crown.LineTo(23, -136);
        crown.Close();
        // The gradient's ends match the crown's highest point and its base, so moving either means
        // changing these two numbers too.
        using (var gold = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, -176, -136))
            canvas.DrawPath(crown, gold);
        using (var edge = Brush.Stroke(Palette.GoldDark, 1.4f))
            canvas.DrawPath(crown, edge);
        // The band covers y = -142 to -136 and is one unit wider than the base on both sides,
        // hiding the base corners and the fringe's top.
        using (var band = Brush.Fill(Palette.GoldDark))
            canvas.DrawRect(-24, -142, 48, 6, band);
        using (var ball = Brush.Fill(Palette.GoldLight))
        {
            canvas.DrawCircle(-27, -169, 3, ball);
            canvas.DrawCircle(0, -177, 3.4f, ball);
            canvas.DrawCircle(27, -169, 3, ball);
        }
        // The jewels sit just above the band, whose top is y = -142: the side ones reach down to
        // -145 + 2.6 = -142.4.
        DrawJewel(canvas, 0, -150, 4.2f, Palette.RedLight);
        DrawJewel(canvas, -14, -145, 2.6f, new SKColor(0x2E, 0x7D, 0xD2));
        DrawJewel(canvas, 14, -145, 2.6f, new SKColor(0x2E, 0x7D, 0xD2));
    }

    private static void DrawTiara(SKCanvas canvas)
    {
        using var tiara = new SKPath();
        tiara.MoveTo(-22, -136);
        tiara.QuadTo(-18, -150, -10, -148);
        tiara.QuadTo(-4, -162, 0, -162);
        tiara.QuadTo(4, -162, 10, -148);
        tiara.QuadTo(18, -150, 22, -136);
        tiara.Close();
        using (var gold = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, -162, -136))
            canvas.DrawPath(tiara, gold);
        using (var edge = Brush.Stroke(Palette.GoldDark, 1.2f))
            canvas.DrawPath(tiara, edge);
        // Four pearls lie on the tiara's body; the fifth, at y = -164, stands on its peak at -162.
        using (var pearl = Brush.Fill(SKColors.White))
            foreach (var (x, y) in new[] { (-16f, -142f), (-8f, -147f), (8f, -147f), (16f, -142f), (0f, -164f) })
                canvas.DrawCircle(x, y, 2.2f, pearl);
        DrawJewel(canvas, 0, -150, 4f, new SKColor(0x2E, 0x9E, 0x6B));
    }

    private static void DrawCap(SKCanvas canvas, Suit suit)
    {
        // The feather goes first so that the cap covers its root near (10, -146) and it appears to
        // be tucked in behind.
        using (var feather = Brush.Fill(SKColors.White))
        {
            using var plume = new SKPath();
            plume.MoveTo(10, -146);
            plume.CubicTo(30, -172, 52, -170, 62, -160);
            plume.CubicTo(48, -160, 34, -154, 14, -140);
            plume.Close();
            canvas.DrawPath(plume, feather);
            using var quill = Brush.Stroke(new SKColor(0xB8, 0xB2, 0xA6), 1.2f);
            canvas.DrawPath(plume, quill);
        }
        using (var cap = Brush.Vertical(Palette.RobeLight(suit), Palette.InkDark(suit), -160, -134))
        {
            using var path = new SKPath();
            path.MoveTo(-26, -134);
            path.CubicTo(-30, -160, 26, -166, 28, -136);
            path.Close();
            canvas.DrawPath(path, cap);
        }
        // The cap's base slopes from y = -134 to -136; this level band from -141 to -133 hides the
        // slope. The jewel at -137 is in its middle.
        using (var band = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, -141, -133))
            canvas.DrawRoundRect(-27, -141, 54, 8, 3, 3, band);
        DrawJewel(canvas, 0, -137, 3f, SKColors.White);
    }

    private static void DrawSceptre(SKCanvas canvas)
    {
        using (var rod = Brush.Stroke(Palette.GoldDark, 5f))
            canvas.DrawLine(56, -10, 56, -126, rod);
        using (var shine = Brush.Stroke(Palette.GoldLight, 2f))
            canvas.DrawLine(55, -12, 55, -124, shine);
        // The orb spans y = -141 to -125, so it covers the rod's end at -126, and the cross starts
        // exactly at its top.
        using (var orb = Brush.Radial(new SKPoint(53, -136), 10, [Palette.GoldLight, Palette.GoldDark]))
            canvas.DrawCircle(56, -133, 8, orb);
        using var cross = Brush.Stroke(Palette.GoldDark, 2.6f);
        canvas.DrawLine(56, -141, 56, -152, cross);
        canvas.DrawLine(51, -147, 61, -147, cross);
    }

    private static void DrawStaff(SKCanvas canvas)
    {
        using (var pole = Brush.Stroke(new SKColor(0x7A, 0x4A, 0x22), 4.5f))
            canvas.DrawLine(-56, -6, -56, -150, pole);
        using var blade = new SKPath();
        blade.MoveTo(-56, -172);
        blade.LineTo(-50, -150);
        blade.LineTo(-62, -150);
        blade.Close();
        // SKRect takes left, top, right and bottom, unlike DrawRect above. The oval therefore
        // spans y = -150 to -136, touching the triangle's base and hiding the pole's end, and one
        // gradient shades both.
        blade.AddOval(new SKRect(-70, -150, -42, -136));
        using var steel = Brush.Vertical(new SKColor(0xE6, 0xEA, 0xF0), new SKColor(0x8A, 0x94, 0xA4), -172, -136);
        canvas.DrawPath(blade, steel);
    }

    private static void DrawRose(SKCanvas canvas)
    {
        // The stem ends at y = -74, inside the bloom that reaches down to -71, so it must be
        // painted before the petals.
        using (var stem = Brush.Stroke(new SKColor(0x2E, 0x7D, 0x32), 2.6f))
            canvas.DrawLine(-50, -20, -54, -74, stem);
        using (var leaf = Brush.Fill(new SKColor(0x43, 0xA0, 0x47)))
            canvas.DrawOval(-46, -44, 6, 3, leaf);
        using var petals = Brush.Radial(new SKPoint(-54, -82), 11, [Palette.RedLight, Palette.RedDark]);
        canvas.DrawCircle(-54, -80, 9, petals);
        using var curl = Brush.Stroke(Palette.RedDark, 1.2f);
        canvas.DrawCircle(-54, -80, 4, curl);
    }

    private static void DrawJewel(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        // Offset and gradient both scale with the radius, so small and large stones look alike.
        // For r = 4 the white spot lies 1.6 left of and above the centre, and the gradient radius
        // is 5.6.
        using (var gem = Brush.Radial(new SKPoint(x - r * 0.4f, y - r * 0.4f), r * 1.4f, [SKColors.White, color]))
            canvas.DrawCircle(x, y, r, gem);
    }
}
