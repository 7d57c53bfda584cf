namespace Cardinal.Server.Data.Entities;

/// <summary>A stake offered for a game type and player count, with the prize and experience of each place (seed data).</summary>
public sealed class BettingOption
{
    /// <summary>Row id; the client sends it back as "betting_coin_id".</summary>
    public int Id { get; set; }
    /// <summary>The stable name the seed knows the option by.</summary>
    public string Name { get; set; } = "";
    /// <summary>"ONE_TO_ONE" or "FREE_FOR_ALL".</summary>
    public string GameType { get; set; } = "";
    /// <summary>The number of players the match needs.</summary>
    public int TotalPlayers { get; set; }
    /// <summary>The title shown with the option.</summary>
    public string Title { get; set; } = "";
    /// <summary>The stake each player puts in.</summary>
    public int BettingCoins { get; set; }
    /// <summary>The prize of each place, first place first, comma-separated; places beyond the list win nothing.</summary>
    public string Prizes { get; set; } = "";
    /// <summary>The experience of each place, first place first, comma-separated.</summary>
    public string Experience { get; set; } = "";
    /// <summary>The match length shown to the client, in seconds.</summary>
    public int GameTime { get; set; }
    /// <summary>The turn length shown to the client, in seconds.</summary>
    public int PerTurnTime { get; set; }
    /// <summary>The order options are listed in.</summary>
    public int SortOrder { get; set; }
}
