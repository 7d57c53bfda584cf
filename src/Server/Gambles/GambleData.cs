using System.Text.Json.Serialization;

namespace Cardinal.Server.Gambles;

/// <summary>The reply of "start_gamble" and "complete_gamble": the gamble, its rule and the balance after.</summary>
public sealed record GambleData(
    [property: JsonPropertyName("gamble_id")] int GambleId,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("rule_type")] string RuleType,
    [property: JsonPropertyName("fees")] int Fees,
    [property: JsonPropertyName("reward_coins")] int RewardCoins,
    [property: JsonPropertyName("reward_exp")] int RewardExp,
    [property: JsonPropertyName("black_coins")] int BlackCoins);
