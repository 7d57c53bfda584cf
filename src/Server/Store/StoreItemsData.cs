using System.Text.Json.Serialization;
using Cardinal.Server.Accounts;

namespace Cardinal.Server.Store;

/// <summary>The reply of "get_store_items": what the store sells, by kind.</summary>
public sealed record StoreItemsData(
    [property: JsonPropertyName("avatar")] IReadOnlyList<ItemData> Avatar,
    [property: JsonPropertyName("card_back")] IReadOnlyList<ItemData> CardBack,
    [property: JsonPropertyName("ad_blocker")] IReadOnlyList<ItemData> AdBlocker,
    [property: JsonPropertyName("black_coin")] IReadOnlyList<CoinPackData> BlackCoin,
    [property: JsonPropertyName("black_coins")] int BlackCoins);
