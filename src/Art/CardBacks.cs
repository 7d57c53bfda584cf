/*
 * Draws a card back chosen by name from the Designs table. Draw works from the bottom up: blank
 * card, shaded panel, clipped pattern, gold frames, corner diamonds, and last the medallion, which
 * covers the middle of the pattern. Each layer relies on the ones beneath it being finished.
 * CardArt.Render checks the name with Contains and scales the canvas before it calls Draw.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// The card backs, in the same 300x420 design space as the faces: a white rim, a coloured
/// panel with a repeating pattern, a gold frame and a medallion in the middle.
/// </summary>
internal static partial class CardBacks
{
    private enum Pattern { Lattice, Scales, Stars, Rays, Waves }

    /// <summary>
    /// Member names are passed on as text to Emblems.Draw, so renaming one changes the key sent
    /// there.
    /// </summary>
    private enum Emblem { Cardinal, Letter, Suits, Crown, Compass }

    private sealed record Design(string Name, SKColor Light, SKColor Dark, SKColor Line, Pattern Pattern, Emblem Emblem);

    /// <summary>
    /// Keep this above Names: static initialisers run in textual order, and Names reads this array.
    /// The line colours are translucent, so the ground shading shows through the pattern.
    /// </summary>
    private static readonly Design[] Designs =
    [
        new(CardArt.BackName, new(0xA3, 0x1D, 0x34), new(0x55, 0x0A, 0x18), new(0xE6, 0xBE, 0x5C, 110), Pattern.Lattice, Emblem.Cardinal),
        new("Card_Back_1", new(0x26, 0x48, 0x86), new(0x0D, 0x19, 0x36), new(0xC9, 0xD6, 0xF0, 90), Pattern.Lattice, Emblem.Letter),
        new("Card_Back_2", new(0x23, 0x7A, 0x55), new(0x0A, 0x33, 0x24), new(0xB9, 0xE6, 0xC9, 80), Pattern.Scales, Emblem.Suits),
        new("Card_Back_3", new(0x6A, 0x35, 0x9C), new(0x28, 0x10, 0x42), new(0xF2, 0xD0, 0x6B, 120), Pattern.Stars, Emblem.Crown),
        new("Card_Back_4", new(0x34, 0x34, 0x3A), new(0x0B, 0x0B, 0x0E), new(0xD4, 0xAF, 0x37, 90), Pattern.Rays, Emblem.Compass),
        new("Card_Back_5", new(0x17, 0x8E, 0x9C), new(0x08, 0x3C, 0x46), new(0xC8, 0xF1, 0xF4, 80), Pattern.Waves, Emblem.Cardinal),
    ];

    /// <summary>The back names in store order; the first is the default back.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Designs.Select(d => d.Name).ToArray());

    /// <summary>
    /// The comparison is exact and case-sensitive; a null name simply gives false.
    /// </summary>
    public static bool Contains(string name) => Array.Exists(Designs, d => d.Name == name);

    public static void Draw(SKCanvas canvas, string name, SKTypeface face)
    {
        var design = Array.Find(Designs, d => d.Name == name)
            ?? throw new ArgumentException($"Unknown card back \"{name}\".", nameof(name));
        const float w = CardFaces.W, h = CardFaces.H;
        CardFaces.DrawBlank(canvas);

        // The panel spans 11 to 289 by 11 to 409, which leaves a white rim of 11 all round.
        var panel = new SKRoundRect(new SKRect(11, 11, w - 11, h - 11), 11);
        using (var ground = Brush.Radial(new SKPoint(w / 2, h / 2), 250, [design.Light, design.Dark]))
            canvas.DrawRoundRect(panel, ground);
        // The patterns overshoot the panel, so the clip keeps them off the white rim. Restore must
        // follow before the frames are drawn, or the clip would stay in force for all later
        // layers.
        canvas.Save();
        canvas.ClipRoundRect(panel, antialias: true);
        DrawPattern(canvas, design.Pattern, panel.Rect, design.Line);
        canvas.Restore();

        using (var frame = Brush.Stroke(Palette.Gold, 2.4f))
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(19, 19, w - 19, h - 19), 7), frame);
        using (var fine = Brush.Stroke(Palette.GoldLight.WithAlpha(150), 1f))
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(24, 24, w - 24, h - 24), 5), fine);
        DrawCornerFlourishes(canvas);

        DrawMedallion(canvas, design, face);
    }

    private static void DrawCornerFlourishes(SKCanvas canvas)
    {
        using var gold = Brush.Fill(Palette.Gold);
        // The centres lie 36 in from each edge of the 300x420 card (300 - 36 = 264, 420 - 36 =
        // 384), so a half turn maps the set onto itself. These numbers do not follow W and H.
        foreach (var (x, y) in new[] { (36f, 36f), (264f, 36f), (36f, 384f), (264f, 384f) })
        {
            using var path = Shapes.Polygon(new(x, y - 9), new(x + 6, y), new(x, y + 9), new(x - 6, y));
            canvas.DrawPath(path, gold);
        }
    }

    private static void DrawMedallion(SKCanvas canvas, Design design, SKTypeface face)
    {
        const float cx = CardFaces.W / 2, cy = CardFaces.H / 2, r = 62;
        // The shadow is 76 in radius and keeps full strength to 0.8 of that, about 61, so the fade
        // falls just outside the rim of 62. Shifting it down by 4 makes the disc look raised.
        using (var shadow = Brush.Radial(new SKPoint(cx, cy + 4), r + 14, [new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)], [0.8f, 1f]))
            canvas.DrawCircle(cx, cy + 4, r + 14, shadow);
        using (var rim = Brush.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r),
                   [Palette.GoldLight, Palette.Gold, Palette.GoldDark]))
            canvas.DrawCircle(cx, cy, r, rim);
        // The bird needs a light ground to stand out from a red or teal back.
        var (discLight, discDark) = design.Emblem == Emblem.Cardinal
            ? (new SKColor(0xFF, 0xFA, 0xEC), new SKColor(0xE8, 0xD6, 0xAE))
            : (design.Light, design.Dark);
        // The disc is 7 smaller than the rim, leaving a gold ring of that width.
        using (var disc = Brush.Radial(new SKPoint(cx, cy - 16), r, [discLight, discDark]))
            canvas.DrawCircle(cx, cy, r - 7, disc);
        using (var ring = Brush.Stroke(Palette.GoldLight.WithAlpha(200), 1.2f))
            canvas.DrawCircle(cx, cy, r - 11, ring);
        Emblems.Draw(canvas, design.Emblem.ToString(), cx, cy, r - 14, face);
    }
}
