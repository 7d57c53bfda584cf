using System.Text.Json.Serialization;

namespace Cardinal.Server.Rewards;

/// <summary>A reply payload that carries the player's new balance.</summary>
public sealed record CoinsData([property: JsonPropertyName("black_coins")] int BlackCoins);
