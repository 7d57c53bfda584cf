/*
 * Paints one portrait from a fixed table onto a canvas that the caller has already scaled to the
 * picture size. Draw looks up the row, clips, lays down the ground and ring, then hands the canvas
 * to that row's delegate. The helpers below build faces from ovals, polygons and curves placed
 * about x = 50. They keep no state between calls, and later shapes cover earlier ones, so the
 * order of calls decides what shows.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Draws the avatar portraits in a 100x100 design space: a round coloured ground and a flat-style
/// animal head or person, clipped to the circle.
/// </summary>
internal static partial class AvatarArt
{
    private sealed record Portrait(SKColor Light, SKColor Dark, Action<SKCanvas> Draw);

    /// <summary>
    /// A row's position is the avatar's public index and the number in its name, so append new
    /// rows: inserting or reordering gives existing names other pictures.
    /// </summary>
    private static readonly Portrait[] Portraits =
    [
        new(new(0x7F, 0xD6, 0xCB), new(0x2A, 0x9D, 0x8F), DrawFox),
        new(new(0xFF, 0xC1, 0xD6), new(0xE8, 0x79, 0xA0), DrawCat),
        new(new(0xA8, 0xD8, 0xFF), new(0x4A, 0x90, 0xD9), DrawDog),
        new(new(0xC8, 0xF0, 0xC0), new(0x6B, 0xB8, 0x6B), DrawBear),
        new(new(0xD9, 0xC8, 0xFF), new(0x8E, 0x6F, 0xD8), DrawPanda),
        new(new(0xFF, 0xD8, 0xB8), new(0xF0, 0x8C, 0x5A), DrawRabbit),
        new(new(0x9F, 0xB8, 0xE8), new(0x3C, 0x55, 0x9E), DrawOwl),
        new(new(0xFF, 0xEE, 0x9A), new(0xF2, 0xB8, 0x2E), DrawFrog),
        new(new(0xC4, 0xEC, 0xFF), new(0x5B, 0xB6, 0xE6), DrawPenguin),
        new(new(0xFF, 0xE0, 0x9E), new(0xE6, 0x9A, 0x3A), DrawLion),
        new(new(0xBF, 0xE8, 0xD8), new(0x3F, 0x9E, 0x7E), DrawKoala),
        new(new(0xD6, 0xB8, 0xF0), new(0x7B, 0x4C, 0xB8), DrawTiger),
        new(new(0xFF, 0xB8, 0xA8), new(0xE5, 0x63, 0x4F), c => DrawPerson(c, Style.LongHair)),
        new(new(0xA8, 0xC8, 0xF0), new(0x35, 0x5E, 0xA8), c => DrawPerson(c, Style.Beard)),
        new(new(0xB8, 0xE8, 0xA8), new(0x4C, 0xA0, 0x4C), c => DrawPerson(c, Style.Curls)),
        new(new(0xE8, 0xC0, 0xF0), new(0x9C, 0x4F, 0xB0), c => DrawPerson(c, Style.Bun)),
    ];

    public static int Count => Portraits.Length;

    public static void Draw(SKCanvas canvas, int index)
    {
        // Avatars.Render checks the range first; any other caller gets the array's own exception
        // for a bad index.
        var portrait = Portraits[index];
        using var circle = new SKPath();
        circle.AddCircle(50, 50, 50);
        canvas.Save();
        canvas.ClipPath(circle, antialias: true);
        // The light sits up and left of the middle. The farthest rim point is about 68 away, short
        // of the radius 72, so Dark is almost but not fully reached.
        using (var ground = Brush.Radial(new SKPoint(42, 34), 72, [portrait.Light, portrait.Dark]))
            canvas.DrawCircle(50, 50, 50, ground);
        using (var ring = Brush.Stroke(SKColors.White.WithAlpha(60), 3))
            canvas.DrawCircle(50, 50, 46, ring);
        portrait.Draw(canvas);
        canvas.Restore();
    }

    private static void Oval(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor color, float rotate = 0)
    {
        using var paint = Brush.Fill(color);
        canvas.Save();
        canvas.RotateDegrees(rotate, cx, cy);
        canvas.DrawOval(cx, cy, rx, ry, paint);
        canvas.Restore();
    }

    /// <summary>
    /// The 3-wide stroke in the same colour rounds the corners and grows the shape by 1.5 on each
    /// side. Use opaque colours: a translucent one turns denser where stroke and fill overlap.
    /// </summary>
    private static void Poly(SKCanvas canvas, SKColor color, params SKPoint[] points)
    {
        using var path = Shapes.Polygon(points);
        using var paint = Brush.Fill(color);
        using var round = Brush.Stroke(color, 3);
        canvas.DrawPath(path, paint);
        canvas.DrawPath(path, round);
    }

    /// <summary>A pair of shiny round eyes <paramref name="gap"/> apart either side of x = 50.</summary>
    private static void Eyes(SKCanvas canvas, float y, float gap, float r, SKColor? iris = null)
    {
        foreach (float x in new[] { 50 - gap, 50 + gap })
        {
            Oval(canvas, x, y, r, r * 1.1f, iris ?? new SKColor(0x2B, 0x22, 0x22));
            // The highlight goes up and to the right in both eyes, not mirrored, as if from one
            // lamp. For r = 5 it sits 1.75 right and 2 up.
            Oval(canvas, x + r * 0.35f, y - r * 0.4f, r * 0.38f, r * 0.38f, SKColors.White);
        }
    }

    /// <summary>
    /// Alpha 90 lets the fur or skin show through, so draw the face first.
    /// </summary>
    private static void Cheeks(SKCanvas canvas, float y, float gap, float r = 5) =>
        Array.ForEach([50 - gap, 50 + gap], x => Oval(canvas, x, y, r, r * 0.7f, new SKColor(0xFF, 0x6F, 0x8A, 90)));

    /// <summary>The small "w" mouth of an animal, under a nose at (50, y).</summary>
    private static void AnimalMouth(SKCanvas canvas, float y, float w = 6, SKColor? color = null)
    {
        using var pen = Brush.Stroke(color ?? new SKColor(0x3A, 0x2A, 0x2A), 2);
        using var path = new SKPath();
        path.MoveTo(50 - w, y);
        // A quadratic curve reaches half its control point's depth: w = 6 puts the control 4.2
        // down and the curve dips 2.1.
        path.QuadTo(50 - w / 2, y + w * 0.7f, 50, y);
        path.QuadTo(50 + w / 2, y + w * 0.7f, 50 + w, y);
        canvas.DrawPath(path, pen);
    }

    private static void Smile(SKCanvas canvas, float y, float w, SKColor color, float width = 2.4f)
    {
        using var pen = Brush.Stroke(color, width);
        using var path = new SKPath();
        path.MoveTo(50 - w, y);
        path.QuadTo(50, y + w * 0.8f, 50 + w, y);
        canvas.DrawPath(path, pen);
    }
}
