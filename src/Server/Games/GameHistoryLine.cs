using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>One line of a hand history.</summary>
public sealed record GameHistoryLine(
    [property: JsonPropertyName("sequence")] int Sequence,
    [property: JsonPropertyName("at")] DateTimeOffset At,
    [property: JsonPropertyName("player_number")] int PlayerNumber,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("detail")] string Detail);
