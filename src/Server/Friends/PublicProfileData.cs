using System.Text.Json.Serialization;

namespace Cardinal.Server.Friends;

/// <summary>
/// What any signed-in player may see of another: name, picture and record. Never the phone number, e-mail
/// address, coins or anything of the sign-in.
/// </summary>
public sealed record PublicProfileData
{
    /// <summary>Account id.</summary>
    [JsonPropertyName("id")] public int Id { get; init; }
    /// <summary>Display name.</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    /// <summary>Absolute address of the picture.</summary>
    [JsonPropertyName("profile_pic")] public string ProfilePic { get; init; } = "";
    /// <summary>Gold trophies.</summary>
    [JsonPropertyName("trophies_gold")] public int TrophiesGold { get; init; }
    /// <summary>Silver trophies.</summary>
    [JsonPropertyName("trophies_silver")] public int TrophiesSilver { get; init; }
    /// <summary>Bronze trophies.</summary>
    [JsonPropertyName("trophies_bronze")] public int TrophiesBronze { get; init; }
    /// <summary>Level.</summary>
    [JsonPropertyName("level")] public int Level { get; init; }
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
    /// <summary>"Y" when the player is the caller's friend.</summary>
    [JsonPropertyName("is_friend")] public string IsFriend { get; init; } = "N";
}
