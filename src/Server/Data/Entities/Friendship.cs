namespace Cardinal.Server.Data.Entities;

/// <summary>A friendship between two accounts: one row per pair, the lower id first, whichever of them added it.</summary>
public sealed class Friendship
{
    /// <summary>The lower of the two account ids.</summary>
    public int LowAccountId { get; set; }
    /// <summary>The higher of the two account ids.</summary>
    public int HighAccountId { get; set; }
    /// <summary>The account that added the friendship.</summary>
    public int AddedByAccountId { get; set; }
    /// <summary>When it was added.</summary>
    public DateTimeOffset CreatedAt { get; set; }
}
