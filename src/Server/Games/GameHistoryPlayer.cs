using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>One player of a hand history.</summary>
public sealed record GameHistoryPlayer(
    [property: JsonPropertyName("player_number")] int PlayerNumber,
    [property: JsonPropertyName("user_id")] string UserId,
    [property: JsonPropertyName("state")] string State,
    [property: JsonPropertyName("rank")] int? Rank,
    [property: JsonPropertyName("winning_coins")] int WinningCoins);
