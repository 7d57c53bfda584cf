using System.Text.Json.Serialization;

namespace Game.zandor;

/// <summary>One row of a paged list: friends, gambles, leaderboard or notifications.</summary>
public sealed class Record
{
    /// <summary>Leaderboard position; 1 marks the leader.</summary>
    public int rank;
    /// <summary>The row's id (player, gamble or notification).</summary>
    public int id;
    /// <summary>Leaderboard: the player's coins.</summary>
    public int black_coins;
    /// <summary>Player name (friends, leaderboard).</summary>
    public string name = "";
    /// <summary>Picture address (friends, leaderboard).</summary>
    public string profile_pic = "";
    /// <summary>Friends search: "Y" when already a friend.</summary>
    public string is_friend = "";
    /// <summary>Not used by the client.</summary>
    public string notification_type = "";
    /// <summary>Not used by the client.</summary>
    public string notification_title = "";
    /// <summary>The notification text.</summary>
    public string notification_message = "";
    /// <summary>Declared only: never read from a reply.</summary>
    [JsonIgnore]
    public string created_at = "";
    /// <summary>Gamble title.</summary>
    public string title = "";
    /// <summary>Not used by the client.</summary>
    public string rule_type = "";
    /// <summary>Gamble entry fee in coins.</summary>
    public int fees;
    /// <summary>Not used by the client.</summary>
    public int reward_exp;
    /// <summary>Not used by the client.</summary>
    public int reward_coins;
    /// <summary>Not used by the client.</summary>
    public int start_time;
    /// <summary>Not used by the client.</summary>
    public int expiry_time;
    /// <summary>Gamble: non-zero while the player's gamble is running.</summary>
    public int is_ongoing;
    /// <summary>Gamble: the status text shown while it is running.</summary>
    public string status = "";
}
