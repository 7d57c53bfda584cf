using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Draws card faces in a 300x420 design space (the caller scales the canvas): the white card,
/// the two corner indices, and the centre — pips, a court panel or a joker.
/// </summary>
internal static partial class CardFaces
{
    public const float W = 300, H = 420;
    public const float CornerRadius = 18;

    /// <summary>Draws the face of <paramref name="suit"/> and <paramref name="rank"/> (0 for a joker).</summary>
    public static void Draw(SKCanvas canvas, Suit suit, int rank, SKTypeface face, bool largeIndex = false)
    {
        DrawBlank(canvas);
        if (rank == 0)
        {
            DrawJoker(canvas, suit.IsRed(), face);
            return;
        }
        string rankText = CardNames.Ranks[rank - 1];
        DrawIndex(canvas, rankText, suit, face, largeIndex);
        canvas.Save();
        canvas.RotateDegrees(180, W / 2, H / 2);
        DrawIndex(canvas, rankText, suit, face, largeIndex);
        canvas.Restore();
        if (rank == 1) DrawAce(canvas, suit);
        else if (rank <= 10) DrawPips(canvas, suit, rank);
        else DrawCourt(canvas, suit, rank, face);
    }

    /// <summary>The white card with its thin border, which every face starts from.</summary>
    public static void DrawBlank(SKCanvas canvas)
    {
        var card = Shapes.Round(1.5f, 1.5f, W - 1.5f, H - 1.5f, CornerRadius);
        using (var fill = Brush.Vertical(Palette.CardWhite, new SKColor(0xF3, 0xF0, 0xE8), 0, H))
            canvas.DrawRoundRect(card, fill);
        using var edge = Brush.Stroke(Palette.CardEdge, 2.2f);
        canvas.DrawRoundRect(card, edge);
    }

    // The index is large on purpose: in a fanned hand only the top-left strip of a card shows.
    // The large index fills the margin beside the pips, for players who want the cards readable at a glance.
    private static void DrawIndex(SKCanvas canvas, string rankText, Suit suit, SKTypeface face, bool largeIndex)
    {
        using var ink = Brush.Fill(Palette.Ink(suit));
        if (largeIndex)
        {
            TextArt.DrawCentred(canvas, rankText, face, 40, 52, 72, rankText.Length > 1 ? 66 : 62, ink);
            SuitShapes.Draw(canvas, suit, 40, 124, 50);
            return;
        }
        TextArt.DrawCentred(canvas, rankText, face, 37, 44, 56, rankText.Length > 1 ? 60 : 56, ink);
        SuitShapes.Draw(canvas, suit, 37, 102, 40);
    }
}
