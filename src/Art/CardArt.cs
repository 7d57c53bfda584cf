namespace Cardinal.Art;

/// <summary>Generated playing-card pictures: the 52 faces, two jokers and the card backs.</summary>
public static class CardArt
{
    /// <summary>Native width of a card picture in pixels.</summary>
    public const int DefaultWidth = 300;
    /// <summary>Native height of a card picture in pixels.</summary>
    public const int DefaultHeight = 420;
    /// <summary>Picture name of the default card back.</summary>
    public const string BackName = "Card_Back";

    /// <summary>The 52 face names ("Clubs_A" … "Spades_K") then "Joker_Black" and "Joker_Red", indexed by card number.</summary>
    public static IReadOnlyList<string> FaceNames { get; } = CardNames.All;

    /// <summary>Every card back, the default <see cref="BackName"/> first, then the store's alternatives.</summary>
    public static IReadOnlyList<string> BackNames => CardBacks.Names;

    /// <summary>
    /// Renders a face, joker or back by picture name at the given size; text uses the font file
    /// <paramref name="fontPath"/>, or the shipped bold font when null. Throws ArgumentException naming an unknown name.
    /// </summary>
    public static ArtImage Render(string name, int width = DefaultWidth, int height = DefaultHeight, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        bool isFace = CardNames.TryParse(name, out var suit, out int rank);
        if (!isFace && !CardBacks.Contains(name))
            throw new ArgumentException(
                $"Unknown card picture name \"{name}\"; expected \"{{Suit}}_{{Rank}}\" (e.g. \"Hearts_10\", \"Spades_A\"), \"Joker_Black\", \"Joker_Red\" or one of {string.Join(", ", BackNames)}.",
                nameof(name));
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Card \"{name}\" needs a positive size, not {width}x{height}.");
        var face = Fonts.Resolve(fontPath);
        return Raster.Draw(width, height, canvas =>
        {
            canvas.Scale(width / CardFaces.W, height / CardFaces.H);
            if (isFace) CardFaces.Draw(canvas, suit, rank, face);
            else CardBacks.Draw(canvas, name, face);
        });
    }

    /// <summary>Renders a card picture and encodes it as PNG.</summary>
    public static byte[] RenderPng(string name, int width = DefaultWidth, int height = DefaultHeight, string? fontPath = null) =>
        Render(name, width, height, fontPath).EncodePng();
}
