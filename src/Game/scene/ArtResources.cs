using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Cardinal.Art;
using Cardinal.Engine.Resources;

namespace Game.zandor;

/// <summary>
/// Serves the generated pictures to the scene's resource store by name, drawing each on first
/// use: card faces and backs ("Hearts_10", "Joker_Red", "Card_Back"), icons by their names
/// (the rounded panel with its nine-slice border), avatars as "Avatar_0" to "Avatar_{n-1}", card faces in a style
/// ("Clubs_A.Four.Large"), the house adverts ("HouseAd_Banner_0", "HouseAd_Full_0"), emoji as "Emoji_0" to
/// "Emoji_{n-1}" and the table's direction ring.
/// </summary>
public sealed class ArtResources
{
    /// <summary>Prefix of avatar picture names; the number after it is the avatar's index.</summary>
    public const string AvatarPrefix = "Avatar_";

    private readonly string? _fontPath;
    private readonly float _resolution;
    private readonly ConcurrentDictionary<string, Lazy<(ArtImage Image, Vector4 Border)>> _drawing = new(StringComparer.Ordinal);

    /// <summary>Pictures drawn with the font file at <paramref name="fontPath"/> (the shipped bold face when null), at <paramref name="resolution"/> times their native size.</summary>
    public ArtResources(string? fontPath = null, float resolution = 1f)
    {
        if (!(resolution is > 0 and <= 4))
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "The art resolution must lie between 0 and 4 times the native size.");
        _fontPath = fontPath;
        _resolution = resolution;
    }

    /// <summary>Adds a provider of the generated pictures to <paramref name="store"/>.</summary>
    public static ArtResources Register(ResourceStore store, string? fontPath = null, float resolution = 1f)
    {
        ArgumentNullException.ThrowIfNull(store);
        var art = new ArtResources(fontPath, resolution);
        store.AddProvider(art.Provide);
        return art;
    }

    /// <summary>
    /// Starts drawing <paramref name="names"/> on worker threads, so that the page asking for them first (the table, which
    /// holds every card) finds them drawn rather than drawing them one by one while the window waits.
    /// </summary>
    public void DrawAhead(IEnumerable<string> names)
    {
        var wanted = names.Where(Knows).ToList();
        _ = Task.Run(() => Parallel.ForEach(wanted, name => _ = Drawing(name).Value));
    }

    /// <summary>True when <paramref name="name"/> is a picture this provider can draw.</summary>
    public static bool Knows(string name) =>
        CardArt.IsFaceName(name) || CardArt.BackNames.Contains(name) || Icons.Names.Contains(name) || HouseAds.Names.Contains(name) || AvatarIndex(name) is not null
        || Emojis.IndexOf(name) is not null || name == DirectionRing.Name;

    /// <summary>The picture <paramref name="name"/> as a <see cref="Sprite"/> or <see cref="Texture"/>, or null when it is not one of ours.</summary>
    public object? Provide(string name, Type type)
    {
        if (type != typeof(Sprite) && type != typeof(Texture) && type != typeof(object)) return null;
        if (!Knows(name)) return null;
        var (image, border) = Drawing(name).Value;
        // The store keeps what is returned; the drawing is not needed twice.
        _drawing.TryRemove(name, out _);
        var texture = new Texture(name, image.Width, image.Height, image.Rgba);
        if (type == typeof(Texture)) return texture;
        // Sprites keep their native size in design units whatever resolution they were drawn at.
        return new Sprite(name, texture, border: border) { PixelsPerUnit = _resolution };
    }

    private Lazy<(ArtImage Image, Vector4 Border)> Drawing(string name) => _drawing.GetOrAdd(name, n => new Lazy<(ArtImage, Vector4)>(() => Render(n)));

    private (ArtImage Image, Vector4 Border) Render(string name)
    {
        if (CardArt.IsFaceName(name) || CardArt.BackNames.Contains(name))
            return (CardArt.Render(name, Scaled(CardArt.DefaultWidth), Scaled(CardArt.DefaultHeight), _fontPath), Vector4.Zero);
        if (AvatarIndex(name) is { } index) return (Avatars.Render(index, Scaled(256)), Vector4.Zero);
        if (HouseAds.Names.Contains(name)) return (HouseAds.Render(name, _resolution, _fontPath), Vector4.Zero);
        if (Emojis.IndexOf(name) is { } emoji) return (Emojis.Render(emoji, Scaled(Emojis.DefaultSize)), Vector4.Zero);
        if (name == DirectionRing.Name) return (DirectionRing.Render(Scaled(DirectionRing.DefaultSize)), Vector4.Zero);
        var size = Scaled(Icons.DefaultSize);
        var slice = Icons.SliceBorder(name, size);
        // A sprite's border is left, bottom, right, top in pixels of its texture.
        return (Icons.Render(name, size), new Vector4(slice.Left, slice.Bottom, slice.Right, slice.Top));
    }

    private int Scaled(int pixels) => Math.Max(1, (int)MathF.Round(pixels * _resolution));

    private static int? AvatarIndex(string name) =>
        name.StartsWith(AvatarPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(AvatarPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
        && index < Avatars.Count
            ? index
            : null;
}
