using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>The reply of "end_game": the refereed rank and what it won, and the balance after.</summary>
public sealed record EndGameData(
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("winning_coins")] int WinningCoins,
    [property: JsonPropertyName("winning_exp")] int WinningExp,
    [property: JsonPropertyName("gamble_title")] string GambleTitle,
    [property: JsonPropertyName("black_coins")] int BlackCoins,
    [property: JsonPropertyName("game_id")] long GameId);
