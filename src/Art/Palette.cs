using SkiaSharp;

namespace Cardinal.Art;

/// <summary>The colours shared by every generated picture, so cards, avatars and icons read as one set.</summary>
internal static class Palette
{
    public static readonly SKColor CardWhite = new(0xFF, 0xFE, 0xFB);
    public static readonly SKColor CardEdge = new(0xA8, 0xA2, 0x98);

    public static readonly SKColor Red = new(0xC8, 0x12, 0x2C);
    public static readonly SKColor RedLight = new(0xE0, 0x2A, 0x40);
    public static readonly SKColor RedDark = new(0x98, 0x0B, 0x1E);
    public static readonly SKColor Black = new(0x1C, 0x1C, 0x24);
    public static readonly SKColor BlackLight = new(0x3A, 0x3A, 0x48);
    public static readonly SKColor BlackDark = new(0x0C, 0x0C, 0x12);
    public static readonly SKColor Navy = new(0x1E, 0x2B, 0x4A);

    public static readonly SKColor Gold = new(0xD4, 0xAF, 0x37);
    public static readonly SKColor GoldLight = new(0xF6, 0xDC, 0x7A);
    public static readonly SKColor GoldDark = new(0x9A, 0x74, 0x1C);

    public static readonly SKColor Burgundy = new(0x7A, 0x12, 0x22);
    public static readonly SKColor BurgundyLight = new(0x9E, 0x1E, 0x32);
    public static readonly SKColor BurgundyDark = new(0x45, 0x06, 0x10);

    public static SKColor Ink(Suit suit) => suit.IsRed() ? Red : Black;
    public static SKColor InkLight(Suit suit) => suit.IsRed() ? RedLight : BlackLight;
    public static SKColor InkDark(Suit suit) => suit.IsRed() ? RedDark : BlackDark;
}
