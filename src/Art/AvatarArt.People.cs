/*
 * Paints a human portrait in one of four styles with a single method. The style picks the colours,
 * and skin, clothes and face are common to the four, while hair and extras branch on the style.
 * Painting runs back to front: hair behind the head, shirt, neck, ears and face, then front hair,
 * and last the features that must stay visible over it.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class AvatarArt
{
    /// <summary>
    /// A new value would take the colours and hair of Bun through the default branches, but not the
    /// knot, brow colour or glasses, which test for Bun by name.
    /// </summary>
    private enum Style { LongHair, Beard, Curls, Bun }

    private static void DrawPerson(SKCanvas c, Style style)
    {
        var (skin, hair, shirt) = style switch
        {
            Style.LongHair => (new SKColor(0xF1, 0xC2, 0x9B), new SKColor(0x3E, 0x27, 0x23), new SKColor(0x26, 0xA6, 0x9A)),
            Style.Beard => (new SKColor(0xE8, 0xB4, 0x8C), new SKColor(0x6D, 0x45, 0x2C), new SKColor(0x2C, 0x3E, 0x6B)),
            Style.Curls => (new SKColor(0xA8, 0x6B, 0x4C), new SKColor(0x22, 0x1A, 0x18), new SKColor(0xF5, 0x8F, 0x29)),
            _ => (new SKColor(0xF6, 0xD0, 0xB1), new SKColor(0xF2, 0xC1, 0x4E), new SKColor(0x8E, 0x44, 0xAD)),
        };
        // Darkens the skin for neck, ears and nose, cutting blue most so the shade turns warmer.
        // The casts drop fractions: F1 C2 9B, or 241, 194, 155, becomes 212, 162, 127.
        var skinShade = new SKColor((byte)(skin.Red * 0.88), (byte)(skin.Green * 0.84), (byte)(skin.Blue * 0.82));

        // Must precede the face: the block spans x 25 to 75 and the face 29 to 71, so hair shows
        // on both sides.
        if (style == Style.LongHair)
            using (var back = Brush.Fill(hair))
                c.DrawRoundRect(25, 28, 50, 60, 22, 22, back);
        if (style == Style.Bun)
            Oval(c, 50, 18, 12, 11, hair);

        Oval(c, 50, 104, 38, 28, shirt);
        // Drawn before the face, which covers the top of the neck down to the chin.
        using (var neck = Brush.Fill(skinShade))
            c.DrawRect(43, 66, 14, 14, neck);
        Poly(c, SKColors.White.WithAlpha(230), new(42, 78), new(58, 78), new(50, 86));
        Oval(c, 29, 52, 4.5f, 6, skinShade);
        Oval(c, 71, 52, 4.5f, 6, skinShade);
        Oval(c, 50, 50, 21, 24, skin);

        switch (style)
        {
            case Style.LongHair:
            {
                using var fringe = new SKPath();
                fringe.MoveTo(28, 50);
                fringe.CubicTo(26, 22, 74, 20, 72, 50);
                fringe.CubicTo(64, 40, 52, 34, 40, 32);
                // Returns to the starting point, so the fringe is a closed shape with its parting
                // off centre.
                fringe.CubicTo(38, 40, 33, 46, 28, 50);
                using var paint = Brush.Fill(hair);
                c.DrawPath(fringe, paint);
                break;
            }
            case Style.Beard:
            {
                using var top = new SKPath();
                top.MoveTo(28, 46);
                top.CubicTo(26, 20, 74, 20, 72, 46);
                top.CubicTo(66, 36, 40, 32, 28, 46);
                using var paint = Brush.Fill(hair);
                c.DrawPath(top, paint);
                // The outer edge dips to y 78, below the chin at 74, and the inner edge comes back
                // at y 62, which leaves the upper face free.
                using var beard = new SKPath();
                beard.MoveTo(29, 52);
                beard.CubicTo(30, 72, 40, 78, 50, 78);
                beard.CubicTo(60, 78, 70, 72, 71, 52);
                beard.CubicTo(66, 60, 60, 62, 50, 62);
                beard.CubicTo(40, 62, 34, 60, 29, 52);
                c.DrawPath(beard, paint);
                break;
            }
            case Style.Curls:
            {
                using var paint = Brush.Fill(hair);
                // Overlapping circles, mirrored about x = 50, merge into one mass of hair over the
                // top of the face.
                foreach (var (x, y, r) in new[] { (32f, 38f, 8f), (38f, 29f, 9f), (50f, 25f, 10f), (62f, 29f, 9f), (68f, 38f, 8f), (44f, 33f, 7f), (56f, 33f, 7f) })
                    c.DrawCircle(x, y, r, paint);
                break;
            }
            default:
            {
                using var top = new SKPath();
                top.MoveTo(29, 48);
                top.CubicTo(26, 22, 74, 22, 71, 48);
                top.CubicTo(62, 34, 38, 34, 29, 48);
                using var paint = Brush.Fill(hair);
                c.DrawPath(top, paint);
                break;
            }
        }

        Eyes(c, 51, 8.5f, 2.8f);
        using (var brow = Brush.Stroke(style == Style.Bun ? new SKColor(0xB0, 0x84, 0x3A) : hair, 2))
        {
            c.DrawLine(37, 44, 45, 43, brow);
            c.DrawLine(63, 44, 55, 43, brow);
        }
        if (style == Style.Bun)
        {
            using var frame = Brush.Stroke(new SKColor(0x5D, 0x40, 0x37), 1.6f);
            // The lenses are centred on 50 - 8.5 and 50 + 8.5, matching the 8.5 given to Eyes, so
            // the two must move together.
            c.DrawCircle(41.5f, 51, 6, frame);
            c.DrawCircle(58.5f, 51, 6, frame);
            c.DrawLine(47.5f, 51, 52.5f, 51, frame);
        }
        Cheeks(c, 58, 13, 4);
        using (var nose = Brush.Stroke(skinShade, 2))
            c.DrawLine(50, 52, 48.5f, 58, nose);
        // The mouth falls on the beard, where the usual red would show poorly, so that style gets
        // a pale one.
        Smile(c, 63, 6, style == Style.Beard ? new SKColor(0xF5, 0xE6, 0xDA) : new SKColor(0xB0, 0x3A, 0x3A));
    }
}
