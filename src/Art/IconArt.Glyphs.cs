/*
 * Paints the interface's single-colour symbols on a 100x100 grid, as delegates looked up by name.
 * Icons.Render scales the canvas by size / 100, tries the coloured table first and calls an entry
 * from here when the name is not in it. Solid parts go down in white and details are then erased
 * with clear-blend paints, so the order of calls is part of each picture: solids first, holes
 * next, and whatever must survive a hole after it. Erasing removes whatever lies underneath, so a
 * glyph expects a canvas that holds nothing else.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class IconArt
{
    /// <summary>The white glyphs, by name; the user interface tints them.</summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas>> Glyphs = new Dictionary<string, Action<SKCanvas>>
    {
        ["Icon_Back"] = c => Lines(c, 11, [(76, 50), (26, 50)], [(46, 28), (24, 50), (46, 72)]),
        ["Icon_Close"] = c => Lines(c, 12, [(26, 26), (74, 74)], [(74, 26), (26, 74)]),
        ["Icon_Plus"] = c => Lines(c, 14, [(50, 18), (50, 82)], [(18, 50), (82, 50)]),
        ["Icon_Minus"] = c => Lines(c, 14, [(18, 50), (82, 50)]),
        ["Icon_Check"] = c => Lines(c, 13, [(18, 52), (40, 74), (82, 28)]),
        ["Icon_Menu"] = c => Lines(c, 11, [(18, 26), (82, 26)], [(18, 50), (82, 50)], [(18, 74), (82, 74)]),
        ["Icon_Play"] = DrawPlay,
        ["Icon_Settings"] = DrawSettings,
        ["Icon_Sound"] = c => DrawSound(c, muted: false),
        ["Icon_Sound_Off"] = c => DrawSound(c, muted: true),
        ["Icon_Music"] = c => DrawMusic(c, muted: false),
        ["Icon_Music_Off"] = c => DrawMusic(c, muted: true),
        ["Icon_Friends"] = DrawFriends,
        ["Icon_Person"] = DrawPerson,
        ["Icon_Store"] = DrawStore,
        ["Icon_Bell"] = DrawBell,
        ["Icon_Home"] = DrawHome,
        ["Icon_Chat"] = DrawChat,
        ["Icon_Info"] = DrawInfo,
        ["Icon_Lock"] = DrawLock,
        ["Icon_Video"] = DrawVideo,
        ["Icon_Mail"] = DrawMail,
        ["Icon_Search"] = c => { Ring(c, 42, 42, 23, 10); Lines(c, 13, [(60, 60), (84, 84)]); },
        ["Icon_Logout"] = c => Lines(c, 9, [(44, 16), (18, 16), (18, 84), (44, 84)], [(40, 50), (86, 50)], [(70, 33), (86, 50), (70, 67)]),
        ["Icon_Dice"] = DrawDice,
        ["Icon_Timer_Ring"] = c => Ring(c, 50, 50, 41, 14),
    };

    /// <summary>
    /// Creates a new paint on each call, which the caller owns and must dispose; Cut follows the
    /// same rule.
    /// </summary>
    private static SKPaint White() => Brush.Fill(SKColors.White);

    // Punches a hole into what is drawn so far, so glyphs stay a single tintable colour.
    private static SKPaint Cut() => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Draws each inner array as its own open polyline, all with one pen. Separate strokes are not
    /// connected: Icon_Back is a shaft plus a three-point arrowhead. A stroke must hold at least
    /// one point, since the first is read unconditionally.
    /// </summary>
    private static void Lines(SKCanvas canvas, float width, params (float X, float Y)[][] strokes)
    {
        using var pen = Brush.Stroke(SKColors.White, width);
        foreach (var stroke in strokes)
        {
            using var path = new SKPath();
            path.MoveTo(stroke[0].X, stroke[0].Y);
            for (int i = 1; i < stroke.Length; i++) path.LineTo(stroke[i].X, stroke[i].Y);
            canvas.DrawPath(path, pen);
        }
    }

    /// <summary>
    /// The pen straddles the radius, so the band covers r - width / 2 to r + width / 2.
    /// Icon_Timer_Ring, with radius 41 and width 14, spans 34 to 48 and just fits the 50-unit half
    /// side.
    /// </summary>
    private static void Ring(SKCanvas canvas, float cx, float cy, float r, float width)
    {
        using var pen = Brush.Stroke(SKColors.White, width);
        canvas.DrawCircle(cx, cy, r, pen);
    }

    private static void DrawPlay(SKCanvas canvas)
    {
        using var path = Shapes.Polygon(new(32, 20), new(82, 50), new(32, 80));
        using var fill = White();
        // Stroking the outline that is also filled pushes each edge out by half the pen, so the
        // left side moves from x 32 to 27. Allow for that margin when moving the corners.
        using var round = Brush.Stroke(SKColors.White, 10);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, round);
    }

    private static void DrawSettings(SKCanvas canvas)
    {
        using var gear = Shapes.Gear(50, 50, 46, 35, 14, 8);
        using var fill = White();
        canvas.DrawPath(gear, fill);
    }

    private static void DrawSound(SKCanvas canvas, bool muted)
    {
        using var speaker = Shapes.Polygon(new(12, 37), new(30, 37), new(52, 18), new(52, 82), new(30, 63), new(12, 63));
        using var fill = White();
        using var round = Brush.Stroke(SKColors.White, 5);
        canvas.DrawPath(speaker, fill);
        canvas.DrawPath(speaker, round);
        // The muted form puts a cross where the waves would go and returns before they are drawn,
        // so the two never overlap.
        if (muted)
        {
            Lines(canvas, 8, [(64, 36), (88, 64)], [(88, 36), (64, 64)]);
            return;
        }
        using var wave = Brush.Stroke(SKColors.White, 7);
        // Angles run clockwise from the right, so -50 with a sweep of 100 gives an arc opening
        // evenly above and below y 50. The two ovals have different centres, x 56 and 62, and
        // their arcs reach x 72 and 92.
        canvas.DrawArc(new SKRect(40, 34, 72, 66), -50, 100, false, wave);
        canvas.DrawArc(new SKRect(32, 18, 92, 82), -50, 100, false, wave);
    }

    private static void DrawMusic(SKCanvas canvas, bool muted)
    {
        using var fill = White();
        using var beam = Shapes.Polygon(new(36, 24), new(84, 12), new(84, 26), new(36, 38));
        canvas.DrawPath(beam, fill);
        // Each stem's right edge lines up with its note head before tilting: 36 + 7 = 30 + 13 and
        // 77 + 7 = 71 + 13. The stems end at y 74 and 64, the heads' centres, so changing one
        // means changing the other.
        canvas.DrawRect(36, 28, 7, 46, fill);
        canvas.DrawRect(77, 16, 7, 48, fill);
        foreach (var (x, y) in new[] { (30f, 74f), (71f, 64f) })
        {
            // The tilt turns about the head's own centre and is undone before the next head,
            // otherwise the second would inherit the first one's rotation.
            canvas.Save();
            canvas.RotateDegrees(-22, x, y);
            canvas.DrawOval(x, y, 13, 9.5f, fill);
            canvas.Restore();
        }
        if (!muted) return;
        // Clears a channel 18 wide before the 8-wide slash is drawn along the same line, leaving 5
        // clear units on each side so the slash stands apart from the note. Drawn the other way
        // round, the channel would wipe out the slash. Cut sets no stroke width, hence a separate
        // paint.
        using (var gap = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 18, StrokeCap = SKStrokeCap.Round })
            canvas.DrawLine(14, 14, 86, 86, gap);
        Lines(canvas, 8, [(14, 14), (86, 86)]);
    }

    private static void DrawFriends(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawCircle(67, 30, 13, fill);
        canvas.DrawRoundRect(46, 48, 46, 40, 20, 20, fill);
        // A gap around the front figure keeps the two people apart.
        using (var cut = Cut())
        {
            // These holes are the front figure enlarged: radius 21 against 16 for the head, and 6
            // units more at the left, top and right of the body. They must come after the rear
            // figure and before the front one.
            canvas.DrawCircle(38, 36, 21, cut);
            canvas.DrawRoundRect(4, 54, 68, 48, 26, 26, cut);
        }
        canvas.DrawCircle(38, 36, 16, fill);
        canvas.DrawRoundRect(10, 60, 56, 40, 24, 24, fill);
        // The front body runs down to y 100. Slicing it at 88 gives a flat base level with the
        // rear body, which ends at 48 + 40 = 88.
        using (var cut = Cut())
            canvas.DrawRect(0, 88, 100, 12, cut);
    }

    private static void DrawPerson(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawCircle(50, 30, 19, fill);
        // Two radii of 28 do not fit a height of 44, so Skia shrinks them to 22. The rounded
        // bottom this leaves is cut flat at y 90 below.
        canvas.DrawRoundRect(16, 56, 68, 44, 28, 28, fill);
        using (var cut = Cut())
            canvas.DrawRect(0, 90, 100, 10, cut);
    }

    private static void DrawStore(SKCanvas canvas)
    {
        using var handle = Brush.Stroke(SKColors.White, 7);
        using var path = new SKPath();
        path.MoveTo(34, 42);
        path.LineTo(34, 30);
        // Continues from the left upright over the top to (66, 29); passing false joins the arc to
        // the current point instead of starting a new contour. The uprights end at y 42, inside
        // the bag, so handle and bag merge.
        path.ArcTo(new SKRect(34, 13, 66, 45), 180, 180, false);
        path.LineTo(66, 42);
        canvas.DrawPath(path, handle);
        using var fill = White();
        using var bag = Shapes.Polygon(new(20, 34), new(80, 34), new(86, 88), new(14, 88));
        using var round = Brush.Stroke(SKColors.White, 6);
        canvas.DrawPath(bag, fill);
        canvas.DrawPath(bag, round);
        using var cut = Cut();
        canvas.DrawCircle(34, 46, 4, cut);
        canvas.DrawCircle(66, 46, 4, cut);
    }

    private static void DrawBell(SKCanvas canvas)
    {
        using var fill = White();
        using var bell = new SKPath();
        bell.MoveTo(20, 74);
        // The outline is symmetrical about x 50: the x values of matching points add up to 100,
        // such as 27 and 73. Change both halves together.
        bell.CubicTo(28, 66, 27, 54, 27, 44);
        bell.CubicTo(27, 28, 37, 19, 50, 19);
        bell.CubicTo(63, 19, 73, 28, 73, 44);
        bell.CubicTo(73, 54, 72, 66, 80, 74);
        bell.Close();
        canvas.DrawPath(bell, fill);
        canvas.DrawRoundRect(14, 70, 72, 9, 4.5f, 4.5f, fill);
        // The clapper's top, 86 - 8 = 78, tucks under the rim, which ends at y 79, so no gap shows
        // between them.
        canvas.DrawCircle(50, 86, 8, fill);
        canvas.DrawCircle(50, 15, 6, fill);
    }

    private static void DrawHome(SKCanvas canvas)
    {
        using var fill = White();
        using var round = Brush.Stroke(SKColors.White, 6);
        using var house = Shapes.Polygon(new(50, 12), new(90, 48), new(80, 48), new(80, 86), new(20, 86), new(20, 48), new(10, 48));
        canvas.DrawPath(house, fill);
        canvas.DrawPath(house, round);
        using var cut = Cut();
        // The doorway reaches y 90, past the stroked base at 86 + 3 = 89, so it opens through the
        // bottom edge.
        canvas.DrawRoundRect(41, 60, 18, 30, 4, 4, cut);
    }

    private static void DrawChat(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawRoundRect(8, 14, 84, 58, 20, 20, fill);
        // The tail's two upper corners lie inside the bubble, so the white shapes overlap without
        // a seam.
        using var tail = Shapes.Polygon(new(24, 64), new(18, 90), new(46, 68));
        canvas.DrawPath(tail, fill);
        using var cut = Cut();
        foreach (float x in new[] { 30f, 50f, 70f })
            canvas.DrawCircle(x, 43, 6, cut);
    }

    private static void DrawInfo(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawCircle(50, 50, 45, fill);
        using var cut = Cut();
        // The dot ends at y 35 and the stem starts at 41, leaving 6 units of white between the two
        // holes.
        canvas.DrawCircle(50, 28, 7, cut);
        canvas.DrawRoundRect(43, 41, 14, 37, 5, 5, cut);
    }

    private static void DrawLock(SKCanvas canvas)
    {
        using var shackle = Brush.Stroke(SKColors.White, 9);
        canvas.DrawArc(new SKRect(30, 12, 70, 52), 180, 180, false, shackle);
        // The half circle ends at y 32; these legs carry it to 46, beyond the body's top at 44, so
        // the shackle joins the body.
        canvas.DrawLine(30, 32, 30, 46, shackle);
        canvas.DrawLine(70, 32, 70, 46, shackle);
        using var fill = White();
        canvas.DrawRoundRect(18, 44, 64, 46, 9, 9, fill);
        using var cut = Cut();
        canvas.DrawCircle(50, 62, 7, cut);
        canvas.DrawRect(47, 62, 6, 16, cut);
    }

    private static void DrawVideo(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawRoundRect(8, 26, 60, 48, 10, 10, fill);
        using var lens = Shapes.Polygon(new(72, 50), new(92, 32), new(92, 68));
        using var round = Brush.Stroke(SKColors.White, 5);
        canvas.DrawPath(lens, fill);
        canvas.DrawPath(lens, round);
        using var cut = Cut();
        using var play = Shapes.Polygon(new(30, 38), new(50, 50), new(30, 62));
        canvas.DrawPath(play, cut);
    }

    private static void DrawMail(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawRoundRect(8, 20, 84, 60, 9, 9, fill);
        // Cut is a fill paint and would erase the whole triangle between the three points; this
        // one strokes, removing only a 6-wide V. The V stops 4 units short of the body's sides, so
        // the flap stays attached there.
        using var fold = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round };
        using var path = new SKPath();
        path.MoveTo(12, 26);
        path.LineTo(50, 54);
        path.LineTo(88, 26);
        canvas.DrawPath(path, fold);
    }

    private static void DrawDice(SKCanvas canvas)
    {
        using var fill = White();
        canvas.DrawRoundRect(12, 12, 76, 76, 16, 16, fill);
        using var cut = Cut();
        // Pips sit at 50 and 19 units either side of it, matching the body's centre (12 + 76 / 2 =
        // 50).
        foreach (var (x, y) in new[] { (31f, 31f), (69f, 31f), (50f, 50f), (31f, 69f), (69f, 69f) })
            canvas.DrawCircle(x, y, 7.5f, cut);
    }
}
