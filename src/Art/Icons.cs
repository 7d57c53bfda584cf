using SkiaSharp;

namespace Cardinal.Art;

/// <summary>
/// Generated user-interface pictures, looked up by name: coins, crowns by level, suit symbols,
/// white glyphs for buttons (tinted by the interface), and plain shapes (a nine-slice panel,
/// a circle, a soft glow).
/// </summary>
public static class Icons
{
    /// <summary>Side of an icon in pixels when no size is asked for.</summary>
    public const int DefaultSize = 128;

    /// <summary>Name of the white rounded rectangle meant for nine-slice stretching.</summary>
    public const string PanelName = "Panel_Rounded";

    private const string CircleName = "Circle";
    private const string GlowName = "Glow";

    // Corner radius of the panel as a share of its side.
    private const float PanelRadius = 0.1875f;

    /// <summary>Every icon name, coloured pictures first, then glyphs, then plain shapes.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(
        [.. IconArt.Coloured.Keys.Order(StringComparer.Ordinal), .. IconArt.Glyphs.Keys.Order(StringComparer.Ordinal), PanelName, CircleName, GlowName]);

    /// <summary>Number of crown levels; level n is the icon "Crown_n".</summary>
    public const int CrownLevels = 5;

    /// <summary>True when the icon is drawn in plain white so the interface can colour it.</summary>
    public static bool IsTintable(string name)
    {
        Require(name);
        return !IconArt.Coloured.ContainsKey(name);
    }

    /// <summary>Renders the named icon as a square picture; throws ArgumentException naming an unknown name.</summary>
    public static ArtImage Render(string name, int size = DefaultSize)
    {
        Require(name);
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Icon \"{name}\" needs a positive size.");
        return name switch
        {
            PanelName => Raster.Draw(size, size, c => DrawPanel(c, size)),
            CircleName => Raster.Draw(size, size, c => { using var p = Brush.Fill(SKColors.White); c.DrawCircle(size / 2f, size / 2f, size / 2f, p); }),
            GlowName => Raster.Draw(size, size, c => DrawGlow(c, size)),
            _ => Raster.Draw(size, size, c =>
            {
                c.Scale(size / 100f);
                (IconArt.Coloured.TryGetValue(name, out var draw) ? draw : IconArt.Glyphs[name])(c);
            }),
        };
    }

    /// <summary>Renders the named icon and encodes it as PNG.</summary>
    public static byte[] RenderPng(string name, int size = DefaultSize) => Render(name, size).EncodePng();

    /// <summary>
    /// The nine-slice border of the named icon rendered at <paramref name="size"/>: the panel's corner
    /// insets, <see cref="NineSliceBorder.None"/> for pictures not meant to be sliced.
    /// </summary>
    public static NineSliceBorder SliceBorder(string name, int size = DefaultSize)
    {
        Require(name);
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Icon \"{name}\" needs a positive size.");
        return name == PanelName ? NineSliceBorder.Uniform(Math.Min((int)Math.Ceiling(size * PanelRadius) + 1, size / 2)) : NineSliceBorder.None;
    }

    private static void DrawPanel(SKCanvas canvas, int size)
    {
        using var paint = Brush.Fill(SKColors.White);
        float r = size * PanelRadius;
        canvas.DrawRoundRect(new SKRect(0, 0, size, size), r, r, paint);
    }

    private static void DrawGlow(SKCanvas canvas, int size)
    {
        float r = size / 2f;
        using var paint = Brush.Radial(new SKPoint(r, r), r,
            [SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(45), SKColors.White.WithAlpha(0)],
            [0f, 0.3f, 0.65f, 1f]);
        canvas.DrawCircle(r, r, r, paint);
    }

    private static void Require(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Names.Contains(name))
            throw new ArgumentException($"Unknown icon name \"{name}\"; expected one of {string.Join(", ", Names)}.", nameof(name));
    }
}
