using System.Text.Json.Serialization;

namespace Cardinal.Server.Store;

/// <summary>The reply of "get_coin_packages": the balance and the coin packs for sale.</summary>
public sealed record CoinPackagesData(
    [property: JsonPropertyName("black_coins")] int BlackCoins,
    [property: JsonPropertyName("packages")] IReadOnlyList<CoinPackData> Packages);
