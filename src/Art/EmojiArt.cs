/*
 * Paints a round emoji face chosen by its index in the Faces table, which pairs a mood word with
 * the method that draws its features. Draw lays down the shaded disc first and then calls that
 * method, so the feature methods assume a finished disc and add marks in the same 100x100 space.
 * They are built mostly from the small helpers Dot, Arc, Line and OpenSmile, which create and
 * dispose their own paints.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Draws the emoji faces in a 100x100 design space (the caller scales the canvas): a shaded yellow disc with a
/// darker rim, and the eyes, brows and mouth of each mood in one brown ink.
/// </summary>
internal static class EmojiArt
{
    /// <summary>
    /// These three shades run from highlight to edge and are swapped as a set for the Angry ones in
    /// DrawFace, so both sets need the same length as its three gradient stops.
    /// </summary>
    private static readonly SKColor FaceLight = new(0xFF, 0xEB, 0x80);
    private static readonly SKColor FaceMid = new(0xFC, 0xC4, 0x2C);
    private static readonly SKColor FaceDark = new(0xE0, 0x8E, 0x0B);
    private static readonly SKColor Rim = new(0xB8, 0x6E, 0x06);
    private static readonly SKColor Ink = new(0x5A, 0x32, 0x0E);
    private static readonly SKColor Mouth = new(0x8A, 0x2A, 0x1C);
    private static readonly SKColor Tongue = new(0xF0, 0x6A, 0x7A);
    private static readonly SKColor Tear = new(0x4F, 0xB3, 0xF0);
    private static readonly SKColor Blush = new(0xF2, 0x6B, 0x4A);
    private static readonly SKColor AngryLight = new(0xFF, 0xA0, 0x70);
    private static readonly SKColor AngryMid = new(0xF0, 0x5A, 0x36);
    private static readonly SKColor AngryDark = new(0xB8, 0x26, 0x1A);

    /// <summary>The faces in index order, each with its mood word and its features.</summary>
    public static readonly IReadOnlyList<(string Mood, Action<SKCanvas> Features)> Faces =
    [
        ("Smile", Smile),
        ("Laugh", Laugh),
        ("Wink", Wink),
        ("Love", Love),
        ("Cool", Cool),
        ("Surprised", Surprised),
        ("Sad", Sad),
        ("Angry", Angry),
        ("Cheeky", Cheeky),
        ("Sleepy", Sleepy),
    ];

    /// <summary>
    /// The index goes straight into the table, so it must be from 0 to 9. The red disc hangs on the
    /// word "Angry" itself: renaming that entry without changing this test would give it the yellow
    /// one.
    /// </summary>
    public static void Draw(SKCanvas canvas, int index)
    {
        var angry = Faces[index].Mood == "Angry";
        DrawFace(canvas, angry);
        Faces[index].Features(canvas);
    }

    private static void DrawFace(SKCanvas canvas, bool angry)
    {
        SKColor[] shades = angry ? [AngryLight, AngryMid, AngryDark] : [FaceLight, FaceMid, FaceDark];
        // The rim is 2 units larger than the face and sits 1 lower, so it shows 1 unit at the top
        // and 3 at the bottom, like a slight shadow.
        using (var rim = Brush.Fill(angry ? new SKColor(0x8E, 0x1A, 0x12) : Rim))
            canvas.DrawCircle(50, 51, 46, rim);
        using (var face = Brush.Radial(new SKPoint(38, 32), 64, shades, [0f, 0.55f, 1f]))
            canvas.DrawCircle(50, 50, 44, face);
        using var gleam = Brush.Stroke(SKColors.White.WithAlpha(120), 3.5f);
        // Angles run clockwise from the right, so 200 to 245 degrees places the gleam at the upper
        // left, near the gradient's light centre.
        canvas.DrawArc(new SKRect(14, 14, 86, 86), 200, 45, false, gleam);
    }

    /// <summary>
    /// The caller owns the returned paint and has to dispose it.
    /// </summary>
    private static SKPaint Pen(float width) => Brush.Stroke(Ink, width);

    private static void Dot(SKCanvas canvas, float x, float y, float rx, float ry)
    {
        using var ink = Brush.Fill(Ink);
        canvas.DrawOval(x, y, rx, ry, ink);
    }

    /// <summary>
    /// Radii are half-sizes, and angles are degrees clockwise from the right because y grows
    /// downwards. A start of 20 with a sweep of 140 therefore follows the bottom of the ellipse, as
    /// a smile, while 200 with 140 follows its top, as an arch or a frown.
    /// </summary>
    private static void Arc(SKCanvas canvas, float cx, float cy, float rx, float ry, float start, float sweep, float width)
    {
        using var pen = Pen(width);
        canvas.DrawArc(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), start, sweep, false, pen);
    }

    private static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, float width)
    {
        using var pen = Pen(width);
        canvas.DrawLine(x0, y0, x1, y1, pen);
    }

    // An open mouth: the lower half of an ellipse, filled dark with a rim of ink.
    private static void OpenSmile(SKCanvas canvas, float top, float depth, float halfWidth, bool tongue)
    {
        using var path = new SKPath();
        path.MoveTo(50 - halfWidth, top);
        // The negative sweep goes from the left end through the bottom to the right end, and Close
        // adds the straight upper lip. Laugh passes top 56 and depth 19, so its mouth reaches y =
        // 75.
        path.ArcTo(new SKRect(50 - halfWidth, top - depth, 50 + halfWidth, top + depth), 180, -180, false);
        path.Close();
        using (var fill = Brush.Fill(Mouth)) canvas.DrawPath(path, fill);
        if (tongue)
        {
            // The tongue is a circle centred on the mouth's lowest point, so the clip cuts away
            // what falls outside. Restore has to come before the rim is stroked, or the clip would
            // cut off the outer half of that line.
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            using var pink = Brush.Fill(Tongue);
            canvas.DrawCircle(50, top + depth, depth * 0.62f, pink);
            canvas.Restore();
        }
        using var rim = Pen(3f);
        canvas.DrawPath(path, rim);
    }

    private static void Smile(SKCanvas canvas)
    {
        Dot(canvas, 36, 40, 4.5f, 7f);
        Dot(canvas, 64, 40, 4.5f, 7f);
        Arc(canvas, 50, 56, 20, 16, 20, 140, 5f);
    }

    private static void Laugh(SKCanvas canvas)
    {
        // Eyes squeezed shut into upturned arcs.
        Arc(canvas, 35, 42, 8, 7, 200, 140, 4.5f);
        Arc(canvas, 65, 42, 8, 7, 200, 140, 4.5f);
        OpenSmile(canvas, 56, 19, 24, tongue: true);
    }

    private static void Wink(SKCanvas canvas)
    {
        Dot(canvas, 36, 40, 4.5f, 7f);
        Arc(canvas, 64, 42, 8, 6, 200, 140, 4.5f);
        Arc(canvas, 52, 58, 18, 13, 15, 140, 5f);
    }

    private static void Love(SKCanvas canvas)
    {
        using var red = Brush.Fill(Palette.RedLight);
        foreach (var x in new[] { 35f, 65f })
        {
            using var heart = Heart(x, 41, 15);
            canvas.DrawPath(heart, red);
        }
        OpenSmile(canvas, 60, 14, 17, tongue: false);
    }

    /// <summary>
    /// Builds a heart about cx whose path the caller must dispose. For size 15, s is 7.5: the point
    /// lies 7.9 below cy and the notch 4.1 above it. The curves never reach their control points,
    /// so the heart is only about 16 wide.
    /// </summary>
    private static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 1.05f);
        path.CubicTo(cx - s * 1.9f, cy - s * 0.2f, cx - s * 0.9f, cy - s * 1.55f, cx, cy - s * 0.55f);
        path.CubicTo(cx + s * 0.9f, cy - s * 1.55f, cx + s * 1.9f, cy - s * 0.2f, cx, cy + s * 1.05f);
        path.Close();
        return path;
    }

    private static void Cool(SKCanvas canvas)
    {
        using (var glass = Brush.Fill(new SKColor(0x1C, 0x1C, 0x24)))
        {
            canvas.DrawRoundRect(19, 33, 27, 17, 6, 8, glass);
            canvas.DrawRoundRect(54, 33, 27, 17, 6, 8, glass);
        }
        // The lenses end at x = 46 and begin again at 54; the bridge runs from 44 to 56 so that it
        // overlaps both and leaves no gap.
        Line(canvas, 44, 37, 56, 37, 4f);
        Line(canvas, 14, 36, 20, 36, 3.5f);
        Line(canvas, 80, 36, 86, 36, 3.5f);
        using (var shine = Brush.Stroke(SKColors.White.WithAlpha(170), 2.5f))
        {
            canvas.DrawLine(24, 38, 30, 38, shine);
            canvas.DrawLine(59, 38, 65, 38, shine);
        }
        // Sweeping from 15 to 135 degrees is uneven about the bottom: the right corner ends near y
        // = 63 and the left near 67, which makes a lopsided smirk.
        Arc(canvas, 55, 60, 16, 10, 15, 120, 5f);
    }

    private static void Surprised(SKCanvas canvas)
    {
        Arc(canvas, 36, 28, 8, 5, 200, 140, 3.5f);
        Arc(canvas, 64, 28, 8, 5, 200, 140, 3.5f);
        Dot(canvas, 36, 41, 5f, 7.5f);
        Dot(canvas, 64, 41, 5f, 7.5f);
        using (var fill = Brush.Fill(Mouth)) canvas.DrawOval(50, 67, 9, 11, fill);
        using var rim = Pen(3f);
        canvas.DrawOval(50, 67, 9, 11, rim);
    }

    private static void Sad(SKCanvas canvas)
    {
        // The inner ends of the brows are higher (26 against 30), which looks worried; Angry
        // lowers the inner ends instead.
        Line(canvas, 27, 30, 40, 26, 3.5f);
        Line(canvas, 73, 30, 60, 26, 3.5f);
        Dot(canvas, 36, 42, 4.5f, 6.5f);
        Dot(canvas, 64, 42, 4.5f, 6.5f);
        Arc(canvas, 50, 76, 16, 12, 205, 130, 5f);
        using var drop = new SKPath();
        drop.MoveTo(68, 50);
        drop.CubicTo(64, 58, 62, 62, 62, 65);
        // The sweep passes under the drop, from its left side at x = 62 to its right at 74, to
        // round off the bottom at y = 71.
        drop.ArcTo(new SKRect(62, 60, 74, 71), 180, -180, false);
        drop.CubicTo(74, 62, 72, 58, 68, 50);
        drop.Close();
        using var blue = Brush.Fill(Tear);
        canvas.DrawPath(drop, blue);
    }

    private static void Angry(SKCanvas canvas)
    {
        Line(canvas, 24, 28, 43, 37, 5f);
        Line(canvas, 76, 28, 57, 37, 5f);
        Dot(canvas, 37, 45, 4.5f, 5.5f);
        Dot(canvas, 63, 45, 4.5f, 5.5f);
        Arc(canvas, 50, 77, 15, 10, 210, 120, 5f);
    }

    private static void Cheeky(SKCanvas canvas)
    {
        Dot(canvas, 36, 40, 4.5f, 7f);
        Arc(canvas, 64, 42, 8, 6, 200, 140, 4.5f);
        Line(canvas, 34, 60, 66, 60, 5f);
        using var path = new SKPath();
        // The tongue hangs from the mouth line at y = 60: straight sides down to 70, then a half
        // circle of radius 8 to 78. It is painted after that line so that it covers the part it
        // crosses.
        path.MoveTo(44, 60);
        path.LineTo(44, 70);
        path.ArcTo(new SKRect(44, 62, 60, 78), 180, -180, false);
        path.LineTo(60, 60);
        path.Close();
        using (var pink = Brush.Fill(Tongue)) canvas.DrawPath(path, pink);
        using (var edge = Pen(2.5f)) canvas.DrawPath(path, edge);
        Line(canvas, 52, 62, 52, 70, 2f);
    }

    private static void Sleepy(SKCanvas canvas)
    {
        // These arcs follow the lower edge of the ellipse, so the lids hang down, the reverse of
        // the squeezed eyes in Laugh.
        Arc(canvas, 36, 40, 8, 6, 20, 140, 4.5f);
        Arc(canvas, 64, 40, 8, 6, 20, 140, 4.5f);
        using (var blush = Brush.Fill(Blush.WithAlpha(90)))
        {
            canvas.DrawOval(28, 54, 7, 4, blush);
            canvas.DrawOval(72, 54, 7, 4, blush);
        }
        Dot(canvas, 50, 66, 5f, 4f);
        // The "z"s rise from the top right, smaller as they go.
        foreach (var (x, y, s) in new[] { (70f, 22f, 9f), (82f, 11f, 6f) })
        {
            using var pen = Brush.Stroke(Palette.RoyalLight, 2.6f);
            using var z = new SKPath();
            // The path stays open on purpose: closing it would add a stroke from the last corner
            // back to the first.
            z.MoveTo(x, y);
            z.LineTo(x + s, y);
            z.LineTo(x, y + s);
            z.LineTo(x + s, y + s);
            canvas.DrawPath(z, pen);
        }
    }
}
