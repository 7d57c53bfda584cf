using System.Text.Json.Serialization;

namespace Cardinal.Server.Accounts;

/// <summary>The player's profile as "get_profile" returns it: account data, record and owned cosmetics.</summary>
public sealed record ProfileData
{
    /// <summary>Account id.</summary>
    [JsonPropertyName("id")] public int Id { get; init; }
    /// <summary>Display name.</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    /// <summary>E-mail address.</summary>
    [JsonPropertyName("email")] public string Email { get; init; } = "";
    /// <summary>Phone number.</summary>
    [JsonPropertyName("phone")] public string Phone { get; init; } = "";
    /// <summary>Coin balance.</summary>
    [JsonPropertyName("black_coins")] public int BlackCoins { get; init; }
    /// <summary>Absolute address of the profile picture.</summary>
    [JsonPropertyName("profile_pic")] public string ProfilePic { get; init; } = "";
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
    /// <summary>Online games won.</summary>
    [JsonPropertyName("winning_games")] public int WinningGames { get; init; }
    /// <summary>Online games played.</summary>
    [JsonPropertyName("total_games")] public int TotalGames { get; init; }
    /// <summary>Gambles won.</summary>
    [JsonPropertyName("gambles_won")] public int GamblesWon { get; init; }
    /// <summary>Tournaments won.</summary>
    [JsonPropertyName("tournaments_won")] public int TournamentsWon { get; init; }
    /// <summary>Address of the crown picture; empty when the player has none.</summary>
    [JsonPropertyName("achievement_title")] public string AchievementTitle { get; init; } = "";
    /// <summary>Rule of the running gamble; empty when none runs.</summary>
    [JsonPropertyName("current_gamble_rule_type")] public string CurrentGambleRuleType { get; init; } = "";
    /// <summary>Owned avatars; the one in use has is_selected 1.</summary>
    [JsonPropertyName("avatar")] public IReadOnlyList<ItemData> Avatar { get; init; } = [];
    /// <summary>Owned card backs; the one in use has is_selected 1.</summary>
    [JsonPropertyName("card_back")] public IReadOnlyList<ItemData> CardBack { get; init; } = [];
}
