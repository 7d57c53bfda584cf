using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// The ads-service stand-in's own adverts, for the game's own features: a wide banner and a full-screen picture of
/// each. Names are "HouseAd_Banner_{i}" and "HouseAd_Full_{i}" for i below <see cref="Count"/>.
/// </summary>
public static class HouseAds
{
    /// <summary>Native size of a banner in pixels (about a 6:1 strip, as banners are).</summary>
    public const int BannerWidth = 1200, BannerHeight = 150;

    /// <summary>Native size of a full-screen advert in pixels.</summary>
    public const int FullWidth = 1400, FullHeight = 860;

    private static readonly (string Title, string Line, SKColor Top, SKColor Bottom, int Rank, Suit Suit)[] Features =
    [
        ("PLAY ONLINE", "Up to five players at one table, in real time", new(0x1B, 0x6E, 0x46), new(0x0A, 0x3E, 0x28), 1, Suit.Spades),
        ("TOURNAMENTS", "Two groups, the semi-finals, one champion", new(0x8E, 0x1C, 0x2A), new(0x4A, 0x0C, 0x16), 13, Suit.Hearts),
        ("GAMBLES", "Win three in a row and collect the prize", new(0x23, 0x4B, 0x8C), new(0x0F, 0x22, 0x48), 11, Suit.Clubs),
        ("NEW CARD BACKS", "Dress your deck in the store", new(0x5A, 0x2E, 0x86), new(0x2A, 0x12, 0x44), 12, Suit.Diamonds),
    ];

    /// <summary>How many adverts of each shape there are.</summary>
    public static int Count => Features.Length;

    /// <summary>Every advert's picture name.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(
        Enumerable.Range(0, Features.Length).SelectMany(i => new[] { BannerName(i), FullName(i) }).ToArray());

    /// <summary>The banner advert <paramref name="index"/> (wrapped to the adverts there are).</summary>
    public static string BannerName(int index) => $"HouseAd_Banner_{Wrap(index)}";

    /// <summary>The full-screen advert <paramref name="index"/> (wrapped to the adverts there are).</summary>
    public static string FullName(int index) => $"HouseAd_Full_{Wrap(index)}";

    /// <summary>Draws the advert <paramref name="name"/> at <paramref name="scale"/> times its native size; throws naming an unknown name.</summary>
    public static ArtImage Render(string name, float scale = 1f, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = Enumerable.Range(0, Features.Length).FirstOrDefault(i => BannerName(i) == name || FullName(i) == name, -1);
        if (index < 0)
            throw new ArgumentException($"Unknown advert \"{name}\"; expected one of {string.Join(", ", Names)}.", nameof(name));
        var banner = name == BannerName(index);
        var (w, h) = banner ? (BannerWidth, BannerHeight) : (FullWidth, FullHeight);
        var face = Fonts.Resolve(fontPath);
        return Raster.Draw(Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)), canvas =>
        {
            canvas.Scale(scale);
            if (banner) DrawBanner(canvas, Features[index], face);
            else DrawFull(canvas, Features[index], face);
        });
    }

    private static int Wrap(int index) => ((index % Features.Length) + Features.Length) % Features.Length;

    private static void DrawBanner(SKCanvas canvas, (string Title, string Line, SKColor Top, SKColor Bottom, int Rank, Suit Suit) ad, SKTypeface face)
    {
        const float w = BannerWidth, h = BannerHeight;
        using (var ground = Brush.Vertical(ad.Top, ad.Bottom, 0, h))
            canvas.DrawRoundRect(Shapes.Round(0, 0, w, h, 16), ground);
        using (var rim = Brush.Stroke(Palette.Gold, 4))
            canvas.DrawRoundRect(Shapes.Round(2, 2, w - 2, h - 2, 14), rim);
        DrawCard(canvas, ad.Suit, ad.Rank, face, 40, 14, 88, -8);
        DrawCard(canvas, Suit.Hearts, 1, face, 92, 18, 88, 8);
        using (var gold = Brush.Fill(Palette.GoldLight))
            TextArt.DrawCentred(canvas, ad.Title, face, 520, 52, 36, 560, gold);
        using (var white = Brush.Fill(SKColors.White))
            TextArt.DrawCentred(canvas, ad.Line, face, 520, 106, 20, 600, white);
        DrawPlayButton(canvas, face, 1000, 75, 220, 76);
        DrawAdMark(canvas, face, w - 30, 20);
    }

    private static void DrawFull(SKCanvas canvas, (string Title, string Line, SKColor Top, SKColor Bottom, int Rank, Suit Suit) ad, SKTypeface face)
    {
        const float w = FullWidth, h = FullHeight;
        using (var ground = Brush.Vertical(ad.Top, ad.Bottom, 0, h))
            canvas.DrawRoundRect(Shapes.Round(0, 0, w, h, 28), ground);
        using (var glow = Brush.Radial(new SKPoint(w / 2, 330), 520, [Palette.GoldLight.WithAlpha(90), Palette.GoldLight.WithAlpha(0)]))
            canvas.DrawRect(0, 0, w, h, glow);
        using (var rim = Brush.Stroke(Palette.Gold, 8))
            canvas.DrawRoundRect(Shapes.Round(4, 4, w - 4, h - 4, 24), rim);
        // A fan of three cards, the feature's card in front.
        DrawCard(canvas, Suit.Diamonds, 10, face, 480, 110, 300, -16);
        DrawCard(canvas, Suit.Clubs, 7, face, 820, 110, 300, 16);
        DrawCard(canvas, ad.Suit, ad.Rank, face, 650, 80, 320, 0);
        using (var gold = Brush.Fill(Palette.GoldLight))
            TextArt.DrawCentred(canvas, ad.Title, face, w / 2, 600, 70, 1100, gold);
        using (var white = Brush.Fill(SKColors.White))
            TextArt.DrawCentred(canvas, ad.Line, face, w / 2, 680, 30, 1100, white);
        DrawPlayButton(canvas, face, w / 2, 775, 380, 100);
        DrawAdMark(canvas, face, 50, 36);
    }

    // A card of the game's own deck, its top-left corner at (x, y), turned about its centre.
    private static void DrawCard(SKCanvas canvas, Suit suit, int rank, SKTypeface face, float x, float y, float width, float degrees)
    {
        var scale = width / CardFaces.W;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees, width / 2, CardFaces.H * scale / 2);
        canvas.Scale(scale);
        CardFaces.Draw(canvas, suit, rank, face);
        canvas.Restore();
    }

    private static void DrawPlayButton(SKCanvas canvas, SKTypeface face, float cx, float cy, float width, float height)
    {
        var pill = Shapes.Round(cx - width / 2, cy - height / 2, cx + width / 2, cy + height / 2, height / 2);
        using (var fill = Brush.Vertical(Palette.GoldLight, Palette.GoldDark, pill.Rect.Top, pill.Rect.Bottom))
            canvas.DrawRoundRect(pill, fill);
        using var ink = Brush.Fill(Palette.BlackDark);
        TextArt.DrawCentred(canvas, "PLAY NOW", face, cx, cy, height * 0.32f, width * 0.8f, ink);
    }

    // The small "AD" mark every advert carries, so it never passes for part of the game.
    private static void DrawAdMark(SKCanvas canvas, SKTypeface face, float cx, float cy)
    {
        using (var fill = Brush.Fill(new SKColor(0, 0, 0, 120)))
            canvas.DrawRoundRect(Shapes.Round(cx - 22, cy - 12, cx + 22, cy + 12, 6), fill);
        using var ink = Brush.Fill(SKColors.White);
        TextArt.DrawCentred(canvas, "AD", face, cx, cy, 12, 36, ink);
    }
}
