using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>The reply of "create_game_record" and "exit_game": the balance after the stake moved, and the game it moved for.</summary>
public sealed record GameCoinsData(
    [property: JsonPropertyName("black_coins")] int BlackCoins,
    [property: JsonPropertyName("game_id")] long GameId);
