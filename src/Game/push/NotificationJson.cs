namespace Game.zandor;

/// <summary>The additional data of a push notification, read by field name (numbers as JSON numbers or decimal text).</summary>
public sealed class NotificationJson
{
    /// <summary>The kind: "custom_match_request", "attend_tournament", "tournament_started" or one of the three start kinds.</summary>
    public string type = "";
    /// <summary>The inviter's name.</summary>
    public string name = "";
    /// <summary>The inviter's picture address.</summary>
    public string profile_pic = "";
    /// <summary>The invitation's text.</summary>
    public string message = "";
    /// <summary>The room to join: the inviter's private room, or the tournament match's room.</summary>
    public string room_code = "";
    /// <summary>Players of the invited match, in decimal.</summary>
    public string total_players = "";
    /// <summary>Betting option of the invited match.</summary>
    public string betting_option_id = "";
    /// <summary>Stake of the invited match; entry stake of a tournament match.</summary>
    public int betting_coins;
    /// <summary>Prize.</summary>
    public int winning_coins;
    /// <summary>Not used.</summary>
    public string game_mode = "";
    /// <summary>Tournament of an attend call.</summary>
    public int tournament_id;
    /// <summary>Tournament match of an attend call.</summary>
    public int match_id;
    /// <summary>The player's group.</summary>
    public string group = "";
    /// <summary>Players of the tournament match.</summary>
    public int users_count;
    /// <summary>The tournament match's type.</summary>
    public string match_type = "";
}
