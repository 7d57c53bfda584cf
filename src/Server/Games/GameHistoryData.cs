using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>A game's hand history: the game, its seats and result, and every line in order.</summary>
public sealed record GameHistoryData(
    [property: JsonPropertyName("game_id")] long GameId,
    [property: JsonPropertyName("room_code")] string RoomCode,
    [property: JsonPropertyName("game_type")] string GameType,
    [property: JsonPropertyName("stake")] int Stake,
    [property: JsonPropertyName("state")] string State,
    [property: JsonPropertyName("settle_reason")] string SettleReason,
    [property: JsonPropertyName("started_at")] DateTimeOffset? StartedAt,
    [property: JsonPropertyName("settled_at")] DateTimeOffset? SettledAt,
    [property: JsonPropertyName("seats")] int[] Seats,
    [property: JsonPropertyName("players")] IReadOnlyList<GameHistoryPlayer> Players,
    [property: JsonPropertyName("entries")] IReadOnlyList<GameHistoryLine> Entries);
