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

    public static readonly SKColor Gold = new(0xD4, 0xAF, 0x37);
    public static readonly SKColor GoldLight = new(0xF6, 0xDC, 0x7A);
    public static readonly SKColor GoldDark = new(0x9A, 0x74, 0x1C);

    /// <summary>The pale ground of a court card's panel.</summary>
    public static SKColor Tint(Suit suit) => suit.IsRed() ? new SKColor(0xFD, 0xEE, 0xEA) : new SKColor(0xEC, 0xF0, 0xF7);
    /// <summary>The lattice lines over <see cref="Tint"/>.</summary>
    public static SKColor TintLine(Suit suit) => suit.IsRed() ? new SKColor(0xF2, 0xC4, 0xBC) : new SKColor(0xC8, 0xD1, 0xE4);
    /// <summary>The robe colour of a court figure: red for red suits, royal blue for black ones.</summary>
    public static SKColor Robe(Suit suit) => suit.IsRed() ? Red : Royal;
    public static SKColor RobeLight(Suit suit) => suit.IsRed() ? RedLight : RoyalLight;

    public static SKColor Ink(Suit suit) => suit.IsRed() ? Red : Black;
    public static SKColor InkLight(Suit suit) => suit.IsRed() ? RedLight : BlackLight;
    public static SKColor InkDark(Suit suit) => suit.IsRed() ? RedDark : BlackDark;
}
