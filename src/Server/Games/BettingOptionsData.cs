using System.Text.Json.Serialization;

namespace Cardinal.Server.Games;

/// <summary>The reply of "get_betting_options".</summary>
public sealed record BettingOptionsData(
    [property: JsonPropertyName("game_type")] string GameType,
    [property: JsonPropertyName("total_players")] int TotalPlayers,
    [property: JsonPropertyName("betting_options")] IReadOnlyList<BettingOptionData> BettingOptions);
