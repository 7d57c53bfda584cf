/*
 * Places the suit symbols on the number cards and the single large one on the ace. DrawPips looks
 * up the rank in Layouts and turns each column and relative height into card coordinates.
 */
using SkiaSharp;

namespace Cardinal.Art;

internal static partial class CardFaces
{
    private const float PipSize = 50;
    private const float ColumnLeft = 96, ColumnCentre = 150, ColumnRight = 204;
    private const float RowTop = 80, RowBottom = 340;

    // Pip positions of a real deck: column (0 left, 1 centre, 2 right) and height (0 top … 1 bottom).
    private static readonly (int Column, float Row)[][] Layouts =
    [
        [],
        [],
        [(1, 0), (1, 1)],
        [(1, 0), (1, 0.5f), (1, 1)],
        [(0, 0), (2, 0), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 0.5f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (0, 0.5f), (2, 0.5f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 0.25f), (0, 0.5f), (2, 0.5f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 0.25f), (0, 0.5f), (2, 0.5f), (1, 0.75f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (0, 1 / 3f), (2, 1 / 3f), (1, 0.5f), (0, 2 / 3f), (2, 2 / 3f), (0, 1), (2, 1)],
        [(0, 0), (2, 0), (1, 1 / 6f), (0, 1 / 3f), (2, 1 / 3f), (0, 2 / 3f), (2, 2 / 3f), (1, 5 / 6f), (0, 1), (2, 1)],
    ];

    private static void DrawPips(SKCanvas canvas, Suit suit, int rank)
    {
        foreach (var (column, row) in Layouts[rank])
        {
            float x = column switch { 0 => ColumnLeft, 1 => ColumnCentre, _ => ColumnRight };
            // Row 0.25 gives 80 + 260 * 0.25 = 145. A row of exactly 0.5 gives 210, the card's
            // middle, and stays upright.
            float y = RowTop + (RowBottom - RowTop) * row;
            // Pips below the middle face the other way, as on a printed card.
            SuitShapes.Draw(canvas, suit, x, y, PipSize, upsideDown: row > 0.5f);
        }
    }

    private static void DrawAce(SKCanvas canvas, Suit suit)
    {
        SuitShapes.Draw(canvas, suit, W / 2, H / 2, 150);
    }
}
