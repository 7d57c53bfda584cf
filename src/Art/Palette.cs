using SkiaSharp;

namespace Cardinal.Art;

/// <summary>The colours shared by every generated picture, so cards, avatars and icons read as one set.</summary>
internal static class Palette
{
    public static readonly SKColor CardWhite = new(0xFF, 0xFE, 0xFB);
    public static readonly SKColor CardEdge = new(0xA8, 0xA2, 0x98);

    public static readonly SKColor Red = new(0xC6, 0x28, 0x28);
    public static readonly SKColor RedLight = new(0xE5, 0x39, 0x35);
    public static readonly SKColor RedDark = new(0x8E, 0x16, 0x16);
    public static readonly SKColor Black = new(0x1C, 0x1C, 0x24);
    public static readonly SKColor BlackLight = new(0x3A, 0x3A, 0x48);
    public static readonly SKColor BlackDark = new(0x0C, 0x0C, 0x12);
    public static readonly SKColor Royal = new(0x24, 0x3B, 0x7A);
    public static readonly SKColor RoyalLight = new(0x3D, 0x5A, 0xA8);
    public static readonly SKColor Skin = new(0xF5, 0xCB, 0xA7);
    public static readonly SKColor SkinShade = new(0xE3, 0xA9, 0x82);

    public static readonly SKColor Green = new(0x1E, 0x7D, 0x32);
    public static readonly SKColor GreenLight = new(0x38, 0xA1, 0x4E);
    public static readonly SKColor GreenDark = new(0x0F, 0x4D, 0x1C);
    public static readonly SKColor Blue = new(0x15, 0x5F, 0xC0);
    public static readonly SKColor BlueLight = new(0x3B, 0x82, 0xE0);
    public static readonly SKColor BlueDark = new(0x0B, 0x3A, 0x7E);

    public static readonly SKColor Gold = new(0xD4, 0xAF, 0x37);
    public static readonly SKColor GoldLight = new(0xF6, 0xDC, 0x7A);
    public static readonly SKColor GoldDark = new(0x9A, 0x74, 0x1C);

    /// <summary>
    /// Whether the face being drawn on this thread uses the four-colour inks. Set only for the length of one drawing
    /// (<see cref="UseFourColour"/>), so the many small drawing routines read the style without passing it through each.
    /// </summary>
    [ThreadStatic] private static bool _fourColour;

    /// <summary>Draws with four-colour inks on this thread until the returned scope is disposed.</summary>
    public static IDisposable UseFourColour(bool on) => new StyleScope(on);

    /// <summary>The ink family of a suit: red, black, or in four colours green for clubs and blue for diamonds.</summary>
    private static int Family(Suit suit) => _fourColour && suit == Suit.Clubs ? 2 : _fourColour && suit == Suit.Diamonds ? 3 : suit.IsRed() ? 1 : 0;

    /// <summary>The pale ground of a court card's panel.</summary>
    public static SKColor Tint(Suit suit) => Family(suit) switch
    {
        1 => new SKColor(0xFD, 0xEE, 0xEA),
        2 => new SKColor(0xEA, 0xF6, 0xEC),
        3 => new SKColor(0xE8, 0xF0, 0xFC),
        _ => new SKColor(0xEC, 0xF0, 0xF7),
    };
    /// <summary>The lattice lines over <see cref="Tint"/>.</summary>
    public static SKColor TintLine(Suit suit) => Family(suit) switch
    {
        1 => new SKColor(0xF2, 0xC4, 0xBC),
        2 => new SKColor(0xBC, 0xDF, 0xC3),
        3 => new SKColor(0xBD, 0xD3, 0xF2),
        _ => new SKColor(0xC8, 0xD1, 0xE4),
    };
    /// <summary>The robe colour of a court figure: red for red suits, royal blue for black ones (in four colours, the suit's ink).</summary>
    public static SKColor Robe(Suit suit) => Family(suit) switch { 1 => Red, 2 => Green, 3 => Blue, _ => Royal };
    public static SKColor RobeLight(Suit suit) => Family(suit) switch { 1 => RedLight, 2 => GreenLight, 3 => BlueLight, _ => RoyalLight };

    public static SKColor Ink(Suit suit) => Family(suit) switch { 1 => Red, 2 => Green, 3 => Blue, _ => Black };
    public static SKColor InkLight(Suit suit) => Family(suit) switch { 1 => RedLight, 2 => GreenLight, 3 => BlueLight, _ => BlackLight };
    public static SKColor InkDark(Suit suit) => Family(suit) switch { 1 => RedDark, 2 => GreenDark, 3 => BlueDark, _ => BlackDark };

    private sealed class StyleScope : IDisposable
    {
        private readonly bool _previous = _fourColour;

        public StyleScope(bool on) => _fourColour = on;

        public void Dispose() => _fourColour = _previous;
    }
}
