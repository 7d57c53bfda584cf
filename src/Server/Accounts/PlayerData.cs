using System.Text.Json.Serialization;

namespace Cardinal.Server.Accounts;

/// <summary>
/// The player as sign-in replies carry it ("verify_otp", "autologin", "complete_profile"). <see cref="Token"/>
/// is present only in the reply that issues it; upcoming_tournament is absent until tournaments exist.
/// </summary>
public sealed record PlayerData
{
    /// <summary>Account id.</summary>
    [JsonPropertyName("id")] public int Id { get; init; }
    /// <summary>Phone number.</summary>
    [JsonPropertyName("phone")] public string Phone { get; init; } = "";
    /// <summary>How the account signs in.</summary>
    [JsonPropertyName("login_type")] public string LoginType { get; init; } = "";
    /// <summary>Display name.</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    /// <summary>E-mail address.</summary>
    [JsonPropertyName("email")] public string Email { get; init; } = "";
    /// <summary>Coin balance (same as black_coins).</summary>
    [JsonPropertyName("coins")] public int Coins { get; init; }
    /// <summary>Coin balance (same as black_coins).</summary>
    [JsonPropertyName("total_coins")] public int TotalCoins { get; init; }
    /// <summary>Absolute address of the profile picture.</summary>
    [JsonPropertyName("profile_pic")] public string ProfilePic { get; init; } = "";
    /// <summary>"Y" when tournament notifications are on.</summary>
    [JsonPropertyName("push_notification_status")] public string PushNotificationStatus { get; init; } = "N";
    /// <summary>"Y" when the profile is complete.</summary>
    [JsonPropertyName("is_profile_completed")] public string IsProfileCompleted { get; init; } = "N";
    /// <summary>The bearer token, only in the reply that issues it.</summary>
    [JsonPropertyName("token"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Token { get; init; }
    /// <summary>"Y": the phone number was verified.</summary>
    [JsonPropertyName("phone_verification_status")] public string PhoneVerificationStatus { get; init; } = "Y";
    /// <summary>Coin balance.</summary>
    [JsonPropertyName("black_coins")] public int BlackCoins { get; init; }
    /// <summary>Absolute address of the selected card back picture.</summary>
    [JsonPropertyName("card_back_image")] public string CardBackImage { get; init; } = "";
    /// <summary>Gold trophies.</summary>
    [JsonPropertyName("trophies_gold")] public int TrophiesGold { get; init; }
    /// <summary>Silver trophies.</summary>
    [JsonPropertyName("trophies_silver")] public int TrophiesSilver { get; init; }
    /// <summary>Bronze trophies.</summary>
    [JsonPropertyName("trophies_bronze")] public int TrophiesBronze { get; init; }
    /// <summary>Level.</summary>
    [JsonPropertyName("level")] public int Level { get; init; }
    /// <summary>Experience towards the next level.</summary>
    [JsonPropertyName("current_exp")] public int CurrentExp { get; init; }
    /// <summary>"N" while adverts are shown.</summary>
    [JsonPropertyName("is_ads_blocked")] public string IsAdsBlocked { get; init; } = "N";
    /// <summary>Rewarded adverts left today.</summary>
    [JsonPropertyName("remaining_ads")] public int RemainingAds { get; init; }
    /// <summary>Rule of the running gamble; empty when none runs.</summary>
    [JsonPropertyName("current_gamble_rule_type")] public string CurrentGambleRuleType { get; init; } = "";
    /// <summary>Address of the crown picture; empty when the player has none.</summary>
    [JsonPropertyName("achievement_title")] public string AchievementTitle { get; init; } = "";
}
