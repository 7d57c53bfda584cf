namespace Cardinal.Server.Data.Entities;

/// <summary>
/// One staked match in one room of the room service: the stakes it holds, what the referee has seen of it so far,
/// and once over its settlement. The server's own record; nothing in it is taken from a client's word.
/// </summary>
public sealed class Game
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The room's name.</summary>
    public string RoomCode { get; set; } = "";
    /// <summary>The room's incarnation: a name can be used again once its room has closed.</summary>
    public string RoomInstance { get; set; } = "";
    /// <summary>The betting option the stakes follow.</summary>
    public int BettingOptionId { get; set; }
    /// <summary>"ONE_TO_ONE" or "FREE_FOR_ALL".</summary>
    public string GameType { get; set; } = "";
    /// <summary>Whether the room was a private (custom) room among friends.</summary>
    public bool IsPrivate { get; set; }
    /// <summary>The number of players the match needs.</summary>
    public int TotalPlayers { get; set; }
    /// <summary>The stake of each player.</summary>
    public int Stake { get; set; }
    /// <summary>The prizes by place, copied from the option when the game was recorded.</summary>
    public string Prizes { get; set; } = "";
    /// <summary>The experience by place, copied from the option.</summary>
    public string Experience { get; set; } = "";
    /// <summary>Where the game stands.</summary>
    public GameState State { get; set; }
    /// <summary>When the first stake was taken.</summary>
    public DateTimeOffset CreatedAt { get; set; }
    /// <summary>When the referee saw the deal; null while nothing has been played.</summary>
    public DateTimeOffset? StartedAt { get; set; }
    /// <summary>The last "ping_game" (or the creation): a game nobody pings is settled by the server.</summary>
    public DateTimeOffset LastPingAt { get; set; }
    /// <summary>When it was settled or refunded.</summary>
    public DateTimeOffset? SettledAt { get; set; }
    /// <summary>Why it was settled ("finished", "abandoned", "timed_out", "not_played", "not_fully_staked").</summary>
    public string SettleReason { get; set; } = "";
    /// <summary>The refereed seats in deal order (player numbers, comma-separated).</summary>
    public string Seats { get; set; } = "";
    /// <summary>Player numbers whose refereed hands emptied, first finisher first.</summary>
    public string Finished { get; set; } = "";
    /// <summary>Player numbers that left the refereed match, first to leave first.</summary>
    public string Departed { get; set; } = "";
    /// <summary>Cards each seat holds in the refereed match ("number:count", comma-separated), for settling by cards held.</summary>
    public string CardsHeld { get; set; } = "";
    /// <summary>Whether the refereed match has ended.</summary>
    public bool IsOver { get; set; }
    /// <summary>The stakes the house keeps: the stakes taken less every prize and refund.</summary>
    public long HouseCoins { get; set; }
    /// <summary>The number of history entries written.</summary>
    public int HistoryLength { get; set; }
}
