using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>A stake offered for a match type, as the client reads it.</summary>
public sealed record BettingOptionData(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("game_type")] string GameType,
    [property: JsonPropertyName("betting_title")] string BettingTitle,
    [property: JsonPropertyName("betting_coins")] int BettingCoins,
    [property: JsonPropertyName("game_time")] int GameTime,
    [property: JsonPropertyName("per_turn_time")] int PerTurnTime,
    [property: JsonPropertyName("winning_coins")] int WinningCoins,
    [property: JsonPropertyName("prizes")] int[] Prizes);
