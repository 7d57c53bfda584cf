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

    /// <summary>The name of the face <paramref name="faceName"/> (one of <see cref="FaceNames"/>) drawn in <paramref name="style"/>.</summary>
    public static string FaceName(string faceName, CardStyle style) =>
        faceName + ((style & CardStyle.FourColour) != 0 ? FourSuffix : "") + ((style & CardStyle.LargeIndex) != 0 ? LargeSuffix : "");

    /// <summary>True when <paramref name="name"/> names a face in any style ("Clubs_A", "Clubs_A.Four.Large").</summary>
    public static bool IsFaceName(string name) => SplitStyle(name, out _) is { } baseName && CardNames.Contains(baseName);

    private const string FourSuffix = ".Four";
    private const string LargeSuffix = ".Large";

    // The standard face name and the style its suffixes ask for; null when the suffixes are not in order.
    private static string? SplitStyle(string name, out CardStyle style)
    {
        style = CardStyle.Standard;
        if (name.EndsWith(LargeSuffix, StringComparison.Ordinal))
        {
            style |= CardStyle.LargeIndex;
            name = name[..^LargeSuffix.Length];
        }
        if (name.EndsWith(FourSuffix, StringComparison.Ordinal))
        {
            style |= CardStyle.FourColour;
            name = name[..^FourSuffix.Length];
        }
        return name.Contains('.', StringComparison.Ordinal) ? null : name;
    }

    /// <summary>Every card back, the default <see cref="BackName"/> first, then the store's alternatives.</summary>
    public static IReadOnlyList<string> BackNames => CardBacks.Names;

    /// <summary>
    /// Renders a face, joker or back by picture name at the given size; text uses the font file
    /// <paramref name="fontPath"/>, or the shipped bold font when null. Throws ArgumentException naming an unknown name.
    /// </summary>
    public static ArtImage Render(string name, int width = DefaultWidth, int height = DefaultHeight, string? fontPath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var baseName = SplitStyle(name, out var style);
        bool isFace = baseName is not null && CardNames.TryParse(baseName, out _, out _);
        CardNames.TryParse(baseName ?? "", out var suit, out int rank);
        if (!isFace && !CardBacks.Contains(name))
            throw new ArgumentException(
                $"Unknown card picture name \"{name}\"; expected \"{{Suit}}_{{Rank}}\" (e.g. \"Hearts_10\", \"Spades_A\"), \"Joker_Black\", \"Joker_Red\" (styled with \".Four\", \".Large\" or both) or one of {string.Join(", ", BackNames)}.",
                nameof(name));
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Card \"{name}\" needs a positive size, not {width}x{height}.");
        var face = Fonts.Resolve(fontPath);
        return Raster.Draw(width, height, canvas =>
        {
            canvas.Scale(width / CardFaces.W, height / CardFaces.H);
            if (isFace)
            {
                using (Palette.UseFourColour((style & CardStyle.FourColour) != 0))
                    CardFaces.Draw(canvas, suit, rank, face, (style & CardStyle.LargeIndex) != 0);
            }
            else CardBacks.Draw(canvas, name, face);
        });
    }

    /// <summary>Renders a card picture and encodes it as PNG.</summary>
    public static byte[] RenderPng(string name, int width = DefaultWidth, int height = DefaultHeight, string? fontPath = null) =>
        Render(name, width, height, fontPath).EncodePng();
}
