/*
 * Draws the court cards' framed panel with a figure repeated head to foot, and the lattice that
 * the card backs share. DrawCourt clips the ground pattern and both figures to the rounded panel,
 * then lifts the clip and adds the frame lines. DrawCourtMedallion comes last because its band and
 * discs cover the line where the two halves meet.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class CardFaces
{
    /// <summary>
    /// Centred on the 300x420 card (74 + 226 = 300, 20 + 400 = 420), so the half turn in DrawCourt
    /// maps it onto itself.
    /// </summary>
    private static readonly SKRect Panel = new(74, 20, 226, 400);

    private static void DrawCourt(SKCanvas canvas, Suit suit, int rank, SKTypeface face)
    {
        var frame = new SKRoundRect(Panel, 10);
        using (var ground = Brush.Fill(Palette.Tint(suit)))
            canvas.DrawRoundRect(frame, ground);

        canvas.Save();
        canvas.ClipRoundRect(frame, antialias: true);
        DrawLattice(canvas, Panel, 19, Palette.TintLine(suit), 1.4f);
        // Double-headed like a printed court card: the figure, then the same figure turned about the centre.
        for (int half = 0; half < 2; half++)
        {
            canvas.Save();
            if (half == 1) canvas.RotateDegrees(180, W / 2, H / 2);
            // The clip is in card coordinates, so it must come after the turn and before the
            // shift. In the second pass this same upper half lands on the lower half of the card.
            canvas.ClipRect(new SKRect(Panel.Left, Panel.Top, Panel.Right, H / 2));
            // CourtFigure draws with its origin at the card's centre.
            canvas.Translate(W / 2, H / 2);
            CourtFigure.Draw(canvas, suit, rank);
            canvas.Restore();
        }
        canvas.Restore();

        using (var gold = Brush.Stroke(Palette.GoldDark, 2f))
            canvas.DrawRoundRect(new SKRoundRect(SKRect.Inflate(Panel, -5, -5), 7), gold);
        // Half of this line's width falls outside the panel, so it is drawn after the clip is
        // lifted.
        using (var border = Brush.Stroke(Palette.Ink(suit), 3f))
            canvas.DrawRoundRect(frame, border);

        // Ranks is zero-based while rank counts from 1.
        DrawCourtMedallion(canvas, suit, CardNames.Ranks[rank - 1], face);
    }

    private static void DrawCourtMedallion(SKCanvas canvas, Suit suit, string letter, SKTypeface face)
    {
        const float cx = W / 2, cy = H / 2;
        using (var band = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, cy - 6, cy + 6))
            canvas.DrawRect(Panel.Left + 3, cy - 5, Panel.Width - 6, 10, band);
        // The side discs sit at x = 96 and 204 with radius 13, clear of the central rim, which
        // spans 114 to 186.
        foreach (float side in new[] { -1f, 1f })
        {
            using var disc = Brush.Fill(Palette.CardWhite);
            using var ring = Brush.Stroke(Palette.GoldDark, 1.6f);
            canvas.DrawCircle(cx + side * 54, cy, 13, disc);
            canvas.DrawCircle(cx + side * 54, cy, 13, ring);
            SuitShapes.Draw(canvas, suit, cx + side * 54, cy, 17);
        }
        using (var shadow = Brush.Fill(new SKColor(0, 0, 0, 40)))
            canvas.DrawCircle(cx, cy + 2, 37, shadow);
        using (var rim = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, cy - 37, cy + 37))
            canvas.DrawCircle(cx, cy, 36, rim);
        using (var inner = Brush.Fill(Palette.CardWhite))
            canvas.DrawCircle(cx, cy, 30, inner);
        using (var line = Brush.Stroke(Palette.Ink(suit), 1.4f))
            canvas.DrawCircle(cx, cy, 27, line);
        using var ink = Brush.Fill(Palette.Ink(suit));
        TextArt.DrawCentred(canvas, letter, face, cx, cy, 34, 40, ink);
    }

    /// <summary>
    /// Diagonal lines crossing at right angles over <paramref name="area"/>, <paramref name="step"/> apart,
    /// centred on the area so it reads the same either way up; optional dots at the crossings.
    /// </summary>
    internal static void DrawLattice(SKCanvas canvas, SKRect area, float step, SKColor color, float width, float dotRadius = 0)
    {
        using var pen = Brush.Stroke(color, width);
        pen.StrokeCap = SKStrokeCap.Butt;
        float cx = area.MidX, cy = area.MidY;
        float reach = area.Width + area.Height;
        int lines = (int)(reach / step) + 1;
        for (int k = -lines; k <= lines; k++)
        {
            float d = k * step;
            canvas.DrawLine(cx + d - reach, cy - reach, cx + d + reach, cy + reach, pen);
            canvas.DrawLine(cx + d + reach, cy - reach, cx + d - reach, cy + reach, pen);
        }
        if (dotRadius <= 0) return;
        using var dot = Brush.Fill(color);
        int nx = (int)(area.Width / step) + 2, ny = (int)(area.Height / step) + 2;
        for (int i = -nx; i <= nx; i++)
            for (int j = -ny; j <= ny; j++)
                if (((i + j) & 1) == 0)
                    canvas.DrawCircle(cx + i * step / 2, cy + j * step / 2, dotRadius, dot);
    }
}
