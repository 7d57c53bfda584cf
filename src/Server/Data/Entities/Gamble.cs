namespace Cardinal.Server.Data.Entities;

/// <summary>A challenge offered for an entry fee: its rule decides, from the server's match records, when it is won.</summary>
public sealed class Gamble
{
    /// <summary>The id the client sends back to start it.</summary>
    public int Id { get; set; }
    /// <summary>A stable unique name, used to seed it once.</summary>
    public string Name { get; set; } = "";
    /// <summary>The title shown.</summary>
    public string Title { get; set; } = "";
    /// <summary>The rule ("win3matchinrow", "firstrank3time", "playwithfriends", "wintournament", "play10match").</summary>
    public string RuleType { get; set; } = "";
    /// <summary>The entry fee in coins.</summary>
    public int Fees { get; set; }
    /// <summary>The coins paid when it is won.</summary>
    public int RewardCoins { get; set; }
    /// <summary>The experience added when it is won.</summary>
    public int RewardExp { get; set; }
    /// <summary>Order in the list.</summary>
    public int SortOrder { get; set; }
}
