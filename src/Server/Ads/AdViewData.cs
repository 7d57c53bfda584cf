using System.Text.Json.Serialization;

namespace Cardinal.Server.Ads;

/// <summary>The reply of "submit_ad_view": the new balance and the rewarded views left today.</summary>
public sealed record AdViewData(
    [property: JsonPropertyName("black_coins")] int BlackCoins,
    [property: JsonPropertyName("remaining_ads")] int RemainingAds);
