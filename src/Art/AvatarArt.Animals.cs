/*
 * Paints animal faces for avatars, one method to an animal, straight onto the canvas passed in.
 * The layout is centred on x = 50, and paired features mostly sit at x and 100 - x, so moving one
 * side means moving the other. Shapes are painted back to front, and a later opaque shape hides
 * what lies under it, so the order of calls is part of the picture. The methods do not call one
 * another; they share two colours and the class's shape helpers.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class AvatarArt
{
    /// <summary>
    /// Also the pupil colour of the cat, owl and frog, so a change here reaches their eyes too.
    /// </summary>
    private static readonly SKColor Nose = new(0x2B, 0x22, 0x22);
    /// <summary>
    /// Shared by the inner ears and noses of the cat and the rabbit.
    /// </summary>
    private static readonly SKColor Pink = new(0xF4, 0x8F, 0xB1);

    private static void DrawFox(SKCanvas c)
    {
        var fur = new SKColor(0xF2, 0x84, 0x2A);
        // The ears come before the head so that the head oval covers their lower inner corners;
        // the brown inner triangles must follow the outer ones to be seen.
        Poly(c, fur, new(20, 46), new(24, 14), new(46, 34));
        Poly(c, fur, new(80, 46), new(76, 14), new(54, 34));
        Poly(c, new SKColor(0x5D, 0x30, 0x1A), new(25, 38), new(27, 21), new(39, 32));
        Poly(c, new SKColor(0x5D, 0x30, 0x1A), new(75, 38), new(73, 21), new(61, 32));
        Oval(c, 50, 56, 31, 27, fur);
        // The white patches tilt by 15 and -15 degrees to stay mirror images.
        Oval(c, 36, 69, 17, 12, SKColors.White, 15);
        Oval(c, 64, 69, 17, 12, SKColors.White, -15);
        Eyes(c, 52, 12, 3.8f);
        Oval(c, 50, 66, 4.5f, 3.4f, Nose);
        Cheeks(c, 62, 20);
    }

    private static void DrawCat(SKCanvas c)
    {
        var fur = new SKColor(0x8E, 0x9A, 0xA8);
        Poly(c, fur, new(22, 48), new(25, 16), new(46, 34));
        Poly(c, fur, new(78, 48), new(75, 16), new(54, 34));
        Poly(c, Pink, new(27, 40), new(28, 24), new(39, 33));
        Poly(c, Pink, new(73, 40), new(72, 24), new(61, 33));
        Oval(c, 50, 57, 31, 27, fur);
        Oval(c, 50, 69, 13, 9, new SKColor(0xE8, 0xEC, 0xF0));
        // The eyes are built here to get upright slit pupils, 1.8 across against 5.4 high. The
        // highlight moves by +1.6 in both eyes instead of being mirrored, so both seem lit from
        // the same side.
        foreach (float x in new[] { 37f, 63f })
        {
            Oval(c, x, 53, 5.5f, 6.5f, new SKColor(0x9C, 0xCC, 0x65));
            Oval(c, x, 53, 1.8f, 5.4f, Nose);
            Oval(c, x + 1.6f, 50.5f, 1.2f, 1.2f, SKColors.White);
        }
        Poly(c, Pink, new(46, 63), new(54, 63), new(50, 67));
        AnimalMouth(c, 68, 5);
        // Alpha 200 of 255 lets roughly a fifth of the fur or background show through.
        using var whisker = Brush.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 200), 1.4f);
        // The sign mirrors the whiskers: -1 runs them from x 38 to 20, and 1 from 62 to 80.
        foreach (float side in new[] { -1f, 1f })
        {
            c.DrawLine(50 + side * 12, 66, 50 + side * 30, 62, whisker);
            c.DrawLine(50 + side * 12, 69, 50 + side * 30, 70, whisker);
        }
        Cheeks(c, 63, 21);
    }

    private static void DrawDog(SKCanvas c)
    {
        var fur = new SKColor(0xD4, 0x9A, 0x62);
        var ear = new SKColor(0x7B, 0x4B, 0x2A);
        Oval(c, 50, 56, 29, 28, fur);
        // Unlike the fox's, these ears follow the head, so they hang over its sides.
        Oval(c, 22, 52, 10, 21, ear, 18);
        Oval(c, 78, 52, 10, 21, ear, -18);
        // This patch has no twin on the left; it comes before the eyes so that it does not cover
        // one.
        Oval(c, 60, 46, 9, 8, new SKColor(0xF0, 0xDC, 0xC4));
        Oval(c, 50, 69, 16, 12, new SKColor(0xF3, 0xE4, 0xD2));
        Eyes(c, 49, 11, 3.8f);
        Oval(c, 50, 62, 6.5f, 4.6f, Nose);
        // The tongue precedes the mouth, which keeps the mouth line on top where they meet.
        Oval(c, 50, 78, 4, 4.5f, new SKColor(0xF0, 0x6F, 0x86));
        AnimalMouth(c, 70, 7);
    }

    private static void DrawBear(SKCanvas c)
    {
        var fur = new SKColor(0x9C, 0x67, 0x44);
        // Each ear is finished, outer then inner, before the head covers its lower part.
        foreach (float x in new[] { 26f, 74f })
        {
            Oval(c, x, 32, 12, 12, fur);
            Oval(c, x, 32, 6.5f, 6.5f, new SKColor(0xD9, 0xA7, 0x80));
        }
        Oval(c, 50, 57, 31, 28, fur);
        Oval(c, 50, 68, 15, 11, new SKColor(0xE6, 0xC3, 0x9E));
        Eyes(c, 51, 12, 3.8f);
        Oval(c, 50, 63, 5.5f, 4, Nose);
        AnimalMouth(c, 69, 5);
        Cheeks(c, 64, 21);
    }

    private static void DrawPanda(SKCanvas c)
    {
        var black = new SKColor(0x26, 0x26, 0x2B);
        Oval(c, 25, 32, 11, 11, black);
        Oval(c, 75, 32, 11, 11, black);
        Oval(c, 50, 57, 31, 28, new SKColor(0xFB, 0xFB, 0xFB));
        Oval(c, 37, 54, 8, 10, black, 35);
        Oval(c, 63, 54, 8, 10, black, -35);
        // The eyes need a white disc first, as a black pupil would vanish on the black patch. The
        // pupil sits 0.5 lower, leaving 1.9 of white above it and 0.9 below.
        foreach (float x in new[] { 38f, 62f })
        {
            Oval(c, x, 53, 3.6f, 3.6f, SKColors.White);
            Oval(c, x, 53.5f, 2.2f, 2.2f, black);
        }
        Oval(c, 50, 65, 5, 3.6f, black);
        AnimalMouth(c, 70, 5);
        Cheeks(c, 66, 22);
    }

    private static void DrawRabbit(SKCanvas c)
    {
        var fur = new SKColor(0xF8, 0xF4, 0xEF);
        // The inner ears repeat the outer ears' x and tilt so that they stay centred; the head
        // then covers the roots of both.
        Oval(c, 38, 22, 8, 22, fur, -8);
        Oval(c, 62, 22, 8, 22, fur, 8);
        Oval(c, 38, 23, 4, 16, Pink, -8);
        Oval(c, 62, 23, 4, 16, Pink, 8);
        Oval(c, 50, 62, 29, 25, fur);
        Eyes(c, 58, 12, 3.8f);
        Poly(c, Pink, new(46, 66), new(54, 66), new(50, 70));
        AnimalMouth(c, 71, 5);
        using var teeth = Brush.Fill(SKColors.White);
        using var edge = Brush.Stroke(new SKColor(0xC8, 0xC0, 0xB8), 1);
        // The fill comes before the outline, and the line at x = 50 splits the 7-wide block, 46.5
        // to 53.5, into two equal teeth.
        c.DrawRect(46.5f, 73, 7, 6, teeth);
        c.DrawRect(46.5f, 73, 7, 6, edge);
        c.DrawLine(50, 73, 50, 79, edge);
        Cheeks(c, 69, 19);
    }

    private static void DrawOwl(SKCanvas c)
    {
        var feathers = new SKColor(0x8D, 0x62, 0x4A);
        Poly(c, feathers, new(20, 42), new(22, 16), new(40, 32));
        Poly(c, feathers, new(80, 42), new(78, 16), new(60, 32));
        Oval(c, 50, 60, 33, 31, feathers);
        Oval(c, 50, 84, 20, 12, new SKColor(0xD7, 0xB8, 0x9A));
        // The discs go from large to small, since the reverse order would bury the pupil. With
        // radius 14 around 36 and 64, the pale rings just touch at x = 50.
        foreach (float x in new[] { 36f, 64f })
        {
            Oval(c, x, 54, 14, 14, new SKColor(0xF3, 0xE5, 0xD0));
            Oval(c, x, 54, 9.5f, 9.5f, new SKColor(0xFF, 0xC1, 0x2E));
            Oval(c, x, 54, 5, 5, Nose);
            Oval(c, x + 2, 51.5f, 1.8f, 1.8f, SKColors.White);
        }
        // Drawn last because its upper corners lie over the pale eye rings.
        Poly(c, new SKColor(0xF5, 0x8A, 0x1F), new(45, 63), new(55, 63), new(50, 72));
    }

    private static void DrawFrog(SKCanvas c)
    {
        var skin = new SKColor(0x7C, 0xC1, 0x4A);
        // The eye bumps share the head's colour and overlap it, so the three ovals read as one
        // outline.
        Oval(c, 32, 40, 13, 13, skin);
        Oval(c, 68, 40, 13, 13, skin);
        Oval(c, 50, 63, 35, 25, skin);
        Oval(c, 50, 74, 22, 10, new SKColor(0xC5, 0xE8, 0x8E));
        foreach (float x in new[] { 32f, 68f })
        {
            Oval(c, x, 40, 8.5f, 8.5f, SKColors.White);
            Oval(c, x, 41, 4.6f, 4.6f, Nose);
            Oval(c, x + 1.6f, 39, 1.5f, 1.5f, SKColors.White);
        }
        Smile(c, 62, 17, new SKColor(0x2E, 0x5E, 0x1E), 2.6f);
        Oval(c, 46, 56, 1.2f, 1.2f, new SKColor(0x2E, 0x5E, 0x1E));
        Oval(c, 54, 56, 1.2f, 1.2f, new SKColor(0x2E, 0x5E, 0x1E));
        Cheeks(c, 64, 27, 6);
    }

    private static void DrawPenguin(SKCanvas c)
    {
        var black = new SKColor(0x26, 0x32, 0x38);
        Oval(c, 50, 58, 32, 32, black);
        // Two ovals overlapping between x 45 and 55 give the white face a dip at the top centre;
        // the third widens it below.
        Oval(c, 40, 60, 15, 17, SKColors.White);
        Oval(c, 60, 60, 15, 17, SKColors.White);
        Oval(c, 50, 74, 18, 10, SKColors.White);
        Eyes(c, 55, 10, 3.6f, black);
        Poly(c, new SKColor(0xFF, 0x9F, 0x1C), new(44, 63), new(56, 63), new(50, 71));
        Cheeks(c, 66, 19);
    }

    private static void DrawLion(SKCanvas c)
    {
        var mane = new SKColor(0xB9, 0x5E, 0x1E);
        // Sets 14 discs on a circle of radius 31, about 25.7 degrees apart, starting at (81, 56).
        // Neighbouring centres are some 13.8 apart, less than a disc's width of 24, so they join
        // into a scalloped rim. The loop bound and the divisor must change together.
        for (int i = 0; i < 14; i++)
        {
            double a = i * Math.PI * 2 / 14;
            Oval(c, 50 + 31 * (float)Math.Cos(a), 56 + 31 * (float)Math.Sin(a), 12, 12, mane);
        }
        // Fills the middle of the ring, so no gap shows between the rim and the smaller face.
        Oval(c, 50, 56, 31, 31, mane);
        var fur = new SKColor(0xF5, 0xB7, 0x4F);
        Oval(c, 30, 36, 7, 7, fur);
        Oval(c, 70, 36, 7, 7, fur);
        Oval(c, 50, 57, 24, 24, fur);
        Oval(c, 44, 67, 9, 7, new SKColor(0xFC, 0xE7, 0xC2));
        Oval(c, 56, 67, 9, 7, new SKColor(0xFC, 0xE7, 0xC2));
        Eyes(c, 52, 10, 3.4f);
        Poly(c, new SKColor(0x6D, 0x3B, 0x1E), new(45, 61), new(55, 61), new(50, 66));
        AnimalMouth(c, 68, 5);
    }

    private static void DrawKoala(SKCanvas c)
    {
        var fur = new SKColor(0x9E, 0xAE, 0xB8);
        foreach (float x in new[] { 21f, 79f })
        {
            Oval(c, x, 40, 17, 17, fur);
            Oval(c, x, 41, 10, 10, new SKColor(0xEC, 0xEF, 0xF1));
        }
        Oval(c, 50, 59, 29, 27, fur);
        Eyes(c, 53, 12, 3.4f);
        Oval(c, 50, 64, 8, 10.5f, new SKColor(0x37, 0x47, 0x4F));
        Oval(c, 48, 59, 2.4f, 3, new SKColor(0x78, 0x90, 0x9C));
        // Placed at y 76 to clear the large nose, which reaches down to 74.5.
        Smile(c, 76, 5, new SKColor(0x37, 0x47, 0x4F), 2);
        Cheeks(c, 66, 21);
    }

    private static void DrawTiger(SKCanvas c)
    {
        var fur = new SKColor(0xF5, 0x8E, 0x22);
        var stripe = new SKColor(0x2B, 0x1D, 0x16);
        foreach (float x in new[] { 27f, 73f })
        {
            Oval(c, x, 33, 10, 10, fur);
            Oval(c, x, 33, 5, 5, new SKColor(0xFF, 0xE0, 0xC0));
        }
        Oval(c, 50, 57, 31, 28, fur);
        Poly(c, stripe, new(44, 31), new(56, 31), new(50, 42));
        Poly(c, stripe, new(38, 33), new(42, 32), new(41, 39));
        Poly(c, stripe, new(62, 33), new(58, 32), new(59, 39));
        // The stripes have their bases near the head's edge and their tips inward: for -1 the
        // first runs from x 19 to 30, for 1 from 81 to 70.
        foreach (float side in new[] { -1f, 1f })
        {
            Poly(c, stripe, new(50 + side * 31, 52), new(50 + side * 20, 55), new(50 + side * 31, 57));
            Poly(c, stripe, new(50 + side * 30, 62), new(50 + side * 21, 64), new(50 + side * 29, 67));
        }
        Oval(c, 50, 69, 14, 10, new SKColor(0xFF, 0xF3, 0xE6));
        Eyes(c, 52, 11, 3.6f);
        Poly(c, new SKColor(0xE5, 0x6E, 0x7F), new(46, 62), new(54, 62), new(50, 66));
        AnimalMouth(c, 68, 5);
    }
}
