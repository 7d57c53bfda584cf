using System.Globalization;
using Cardinal.Server.Data.Entities;

namespace Cardinal.Server.Art;

/// <summary>Where this server serves the picture of each store item and crown.</summary>
public static class ArtPaths
{
    /// <summary>The size, in pixels, of served avatar pictures.</summary>
    public const int AvatarSize = 256;

    /// <summary>The size, in pixels, of served crown pictures.</summary>
    public const int CrownSize = 128;

    /// <summary>The path of avatar <paramref name="index"/>.</summary>
    public static string Avatar(int index) => string.Create(CultureInfo.InvariantCulture, $"/art/avatars/{index}.png");

    /// <summary>The path of the card back drawn under <paramref name="name"/>.</summary>
    public static string CardBack(string name) => $"/art/card-backs/{Uri.EscapeDataString(name)}.png";

    /// <summary>The path of the store picture drawn under <paramref name="name"/> (ad blockers, coin packs).</summary>
    public static string Store(string name) => $"/art/store/{Uri.EscapeDataString(name)}.png";

    /// <summary>The path of the crown of <paramref name="level"/> (0 the first).</summary>
    public static string Crown(int level) => string.Create(CultureInfo.InvariantCulture, $"/art/crowns/{level}.png");

    /// <summary>The path of a store item's picture.</summary>
    public static string Of(StoreItem item) => item.Kind switch
    {
        StoreItemKind.Avatar => Avatar(int.Parse(item.ArtKey, CultureInfo.InvariantCulture)),
        StoreItemKind.CardBack => CardBack(item.ArtKey),
        StoreItemKind.AdBlocker or StoreItemKind.CoinPack => Store(item.ArtKey),
        _ => throw new ArgumentOutOfRangeException(nameof(item), item.Kind, $"Store item {item.Id} has a kind without a picture."),
    };
}
