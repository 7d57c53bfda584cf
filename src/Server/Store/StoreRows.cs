using System.Globalization;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Art;
using Cardinal.Server.Data.Entities;

namespace Cardinal.Server.Store;

/// <summary>Turns catalogue items into the rows the store replies carry, with picture addresses on this server.</summary>
public sealed class StoreRows(PublicUrls urls)
{
    /// <summary>The item type text of a kind.</summary>
    public static string TypeOf(StoreItemKind kind) => kind switch
    {
        StoreItemKind.Avatar => "avatar",
        StoreItemKind.CardBack => "card_back",
        StoreItemKind.AdBlocker => "ad_blocker",
        StoreItemKind.CoinPack => "black_coin",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A store item kind without a type text."),
    };

    /// <summary>An avatar, card back or ad blocker priced in coins; <paramref name="owned"/> items cannot be bought again.</summary>
    public ItemData Item(StoreItem item, bool owned) => new(
        item.Id, TypeOf(item.Kind), item.Name, item.PriceCoins, item.Quantity, urls.For(ArtPaths.Of(item)), "Y", "", owned ? 0 : 1, 0);

    /// <summary>A coin pack priced in money.</summary>
    public CoinPackData Pack(StoreItem item) => new(
        item.Id, TypeOf(item.Kind), item.Name, decimal.Parse(item.MoneyPrice, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture),
        item.Quantity, urls.For(ArtPaths.Of(item)), "N", item.ProductId, 1);
}
