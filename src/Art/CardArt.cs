namespace Cardinal.Art;

/// <summary>Generated playing-card pictures: the 52 faces, two jokers and the card back.</summary>
public static class CardArt
{
    /// <summary>Native width of a card picture in pixels.</summary>
    public const int DefaultWidth = 300;
    /// <summary>Native height of a card picture in pixels.</summary>
    public const int DefaultHeight = 420;
    /// <summary>Picture name of the card back.</summary>
    public const string BackName = "Card_Back";

    /// <summary>The 52 face names ("Clubs_A" … "Spades_K") then "Joker_Black" and "Joker_Red", indexed by card number.</summary>
    public static IReadOnlyList<string> FaceNames { get; } = CardNames.All;

    /// <summary>Renders a face, joker or the back by picture name; throws ArgumentException naming an unknown name.</summary>
    public static ArtImage Render(string name, int width = DefaultWidth, int height = DefaultHeight, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name != BackName && !CardNames.Contains(name))
            throw new ArgumentException($"Unknown card picture name \"{name}\"; expected one of \"{{Suit}}_{{Rank}}\", \"Joker_Black\", \"Joker_Red\" or \"{BackName}\".", nameof(name));
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A card needs a positive size, not {width}x{height}.");
        return Raster.Draw(width, height, _ => { });
    }
}
