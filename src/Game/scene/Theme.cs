/*
 * Holds the palette and font sizes that page builders and rows read directly, so a change here
 * reaches each place that names the value.
 */
using Cardinal.Engine.Rendering;

namespace Game.zandor;

/// <summary>The game's look: colours and sizes every page shares.</summary>
public static class Theme
{
    public static readonly Color BackgroundTop = Color.FromBytes(18, 42, 66);
    public static readonly Color BackgroundBottom = Color.FromBytes(8, 20, 34);
    public static readonly Color Felt = Color.FromBytes(22, 110, 70);
    public static readonly Color FeltDark = Color.FromBytes(10, 62, 40);
    public static readonly Color Panel = Color.FromBytes(250, 246, 238);
    public static readonly Color PanelHeader = Color.FromBytes(150, 28, 40);
    /// <summary>
    /// The fourth byte is alpha: 235 of 255 is about 0.92, so a little of what lies behind shows
    /// through.
    /// </summary>
    public static readonly Color PanelDark = Color.FromBytes(28, 38, 56, 235);
    public static readonly Color Ink = Color.FromBytes(34, 34, 44);
    public static readonly Color InkSoft = Color.FromBytes(96, 100, 112);
    public static readonly Color Gold = Color.FromBytes(244, 180, 38);
    public static readonly Color GoldDark = Color.FromBytes(196, 128, 16);
    public static readonly Color Cardinal = Color.FromBytes(196, 32, 48);
    public static readonly Color Blue = Color.FromBytes(38, 120, 210);
    public static readonly Color Green = Color.FromBytes(40, 160, 90);
    /// <summary>
    /// PageFactory uses this as the overlay's colour and its alpha as the end of the fade in and
    /// the start of the fade out, so those values move together.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.62f);
    public static readonly Color White = Color.White;

    public const float TitleSize = 64;
    public const float HeadingSize = 44;
    /// <summary>
    /// Must stay a compile-time constant, because UiFactory.Label uses it as a default argument.
    /// </summary>
    public const float BodySize = 32;
    public const float SmallSize = 24;

    /// <summary>The smallest text the table sets: at 800x600 the canvas is drawn at 0.42, and 26 units stay 11 pixels tall.</summary>
    public const float MinimumLegibleSize = 26;
    public const float ButtonHeight = 96;
}
