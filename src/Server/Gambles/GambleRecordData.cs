using System.Text.Json.Serialization;

namespace Cardinal.Server.Gambles;

/// <summary>One gamble as "get_gambles" lists it; is_ongoing 1 and a status text for the player's running one.</summary>
public sealed record GambleRecordData(
    [property: JsonPropertyName("id")] int Id,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("rule_type")] string RuleType,
    [property: JsonPropertyName("fees")] int Fees,
    [property: JsonPropertyName("reward_exp")] int RewardExp,
    [property: JsonPropertyName("reward_coins")] int RewardCoins,
    [property: JsonPropertyName("start_time")] long StartTime,
    [property: JsonPropertyName("expiry_time")] long ExpiryTime,
    [property: JsonPropertyName("is_ongoing")] int IsOngoing,
    [property: JsonPropertyName("status")] string Status);
