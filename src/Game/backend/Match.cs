using System.Text.Json.Serialization;

namespace Game.zandor;

/// <summary>One match of a tournament; the client reads its id and stake.</summary>
public sealed class Match
{
    /// <summary>Sent when registering.</summary>
    public int id;
    /// <summary>The room of the match.</summary>
    public string room_code = "";
    /// <summary>The match's state.</summary>
    public string tournament_matche_status = "";
    /// <summary>The entry stake shown.</summary>
    public int betting_coins;
    /// <summary>Coins for first place.</summary>
    public int rank1_coins;
    /// <summary>Coins for second place.</summary>
    public int rank2_coins;
    /// <summary>Coins for third place.</summary>
    public int rank3_coins;
    /// <summary>Experience for first place.</summary>
    public int rank1_exp;
    /// <summary>Experience for second place.</summary>
    public int rank2_exp;
    /// <summary>Experience for third place.</summary>
    public int rank3_exp;
    /// <summary>Experience for taking part.</summary>
    public int joining_exp;
    /// <summary>Seats of the match.</summary>
    public int total_players;
    /// <summary>Players registered so far.</summary>
    public int registered_players;
    /// <summary>Declared only: never read from a reply.</summary>
    [JsonIgnore]
    public string start_time = "";
    /// <summary>Declared only: never read from a reply.</summary>
    [JsonIgnore]
    public string end_time = "";
    /// <summary>Non-zero when every seat is taken.</summary>
    public int is_room_full;
    /// <summary>Non-zero when the player has joined the room.</summary>
    public int is_room_joined;
    /// <summary>Room of group A.</summary>
    public string ga_room_code = "";
    /// <summary>Room of group B.</summary>
    public string gb_room_code = "";
    /// <summary>Room of group A's semi-final.</summary>
    public string ga_sf_room_code = "";
    /// <summary>Room of group B's semi-final.</summary>
    public string gb_sf_room_code = "";
    /// <summary>Room of the final.</summary>
    public string final_room_code = "";
}
