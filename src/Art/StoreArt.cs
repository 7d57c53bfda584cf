using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Pictures of the store's non-cosmetic items: the ad blocker (a screen under a red "no" sign) and the coin packs
/// (a pile of coins that grows with the pack's size), drawn in a 100-unit square.
/// </summary>
public static class StoreArt
{
    /// <summary>Side of a store picture in pixels when no size is asked for.</summary>
    public const int DefaultSize = 192;

    /// <summary>The ad blocker's picture name.</summary>
    public const string AdBlockerName = "Ad_Blocker";

    /// <summary>The largest coin pile: pack pictures are "Coin_Pack_1" to "Coin_Pack_{MaxPile}".</summary>
    public const int MaxPile = 5;

    /// <summary>The name of the coin pack picture with <paramref name="pile"/> coins drawn (clamped to 1..<see cref="MaxPile"/>).</summary>
    public static string CoinPackName(int pile) => $"Coin_Pack_{Math.Clamp(pile, 1, MaxPile)}";

    /// <summary>Every picture name.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(
        [AdBlockerName, .. Enumerable.Range(1, MaxPile).Select(CoinPackName)]);

    /// <summary>Whether <paramref name="name"/> is one of <see cref="Names"/>.</summary>
    public static bool Contains(string name) => Names.Contains(name);

    /// <summary>Renders the named picture; throws ArgumentException naming an unknown name.</summary>
    public static ArtImage Render(string name, int size = DefaultSize)
    {
        if (!Contains(name))
            throw new ArgumentException($"Unknown store picture \"{name}\".", nameof(name));
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Store picture \"{name}\" needs a positive size.");
        return Raster.Draw(size, size, c =>
        {
            c.Scale(size / 100f);
            if (name == AdBlockerName)
                DrawAdBlocker(c);
            else
                DrawCoinPile(c, int.Parse(name.AsSpan("Coin_Pack_".Length), System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    /// <summary>Renders the named picture and encodes it as PNG.</summary>
    public static byte[] RenderPng(string name, int size = DefaultSize) => Render(name, size).EncodePng();

    private static void DrawAdBlocker(SKCanvas canvas)
    {
        using var body = Brush.Vertical(new SKColor(0x4A, 0x5A, 0x7A), new SKColor(0x22, 0x2B, 0x3E), 22, 74);
        canvas.DrawRoundRect(14, 22, 72, 50, 8, 8, body);
        using var glass = Brush.Vertical(new SKColor(0xBF, 0xE3, 0xFF), new SKColor(0x6F, 0xA8, 0xD8), 28, 66);
        canvas.DrawRoundRect(20, 28, 60, 38, 4, 4, glass);
        using var label = Brush.Fill(new SKColor(0xF6, 0xDC, 0x7A));
        canvas.DrawRoundRect(28, 38, 26, 12, 3, 3, label);
        using var stand = Brush.Fill(new SKColor(0x22, 0x2B, 0x3E));
        canvas.DrawRect(44, 72, 12, 8, stand);
        canvas.DrawRoundRect(32, 79, 36, 6, 3, 3, stand);
        using var ring = Brush.Stroke(Palette.RedLight, 9);
        canvas.DrawCircle(50, 50, 38, ring);
        using var bar = Brush.Stroke(Palette.RedLight, 9);
        canvas.DrawLine(23, 23, 77, 77, bar);
    }

    private static void DrawCoinPile(SKCanvas canvas, int pile)
    {
        // Coins stacked in columns, the tallest in the middle; more coins for a bigger pack.
        int[] columns = pile switch
        {
            1 => [2],
            2 => [2, 3],
            3 => [2, 4, 2],
            4 => [3, 5, 3],
            _ => [2, 4, 6, 4, 2],
        };
        const float gap = 2, step = 9;
        float width = Math.Min(26, (90 - (columns.Length - 1) * gap) / columns.Length);
        float start = 50 - (columns.Length * width + (columns.Length - 1) * gap) / 2;
        // The pile is centred: its lowest coin sits half the pile's height below the middle.
        float bottom = 50 + ((columns.Max() - 1) * step + 14) / 2 - 6;
        for (int column = 0; column < columns.Length; column++)
        {
            float x = start + column * (width + gap);
            for (int coin = 0; coin < columns[column]; coin++)
                DrawCoin(canvas, x, bottom - coin * step, width);
        }
    }

    private static void DrawCoin(SKCanvas canvas, float x, float y, float width)
    {
        var rim = new SKRect(x, y - 4, x + width, y + 6);
        using var side = Brush.Fill(Palette.GoldDark);
        canvas.DrawOval(rim, side);
        var top = new SKRect(x, y - 8, x + width, y + 2);
        using var face = Brush.Linear(new SKPoint(x, y - 8), new SKPoint(x + width, y + 2), [Palette.GoldLight, Palette.Gold]);
        canvas.DrawOval(top, face);
        using var line = Brush.Stroke(Palette.GoldDark, 1.2f);
        canvas.DrawOval(new SKRect(x + 4, y - 6.5f, x + width - 4, y + 0.5f), line);
    }
}
