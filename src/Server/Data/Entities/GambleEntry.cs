namespace Cardinal.Server.Data.Entities;

/// <summary>One account's run of a gamble, from the paid entry to its win. An account runs at most one at a time.</summary>
public sealed class GambleEntry
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The player.</summary>
    public int AccountId { get; set; }
    /// <summary>The gamble.</summary>
    public int GambleId { get; set; }
    /// <summary>Where the run stands.</summary>
    public GambleEntryState State { get; set; }
    /// <summary>When the fee was paid: only matches dealt from then on count.</summary>
    public DateTimeOffset StartedAt { get; set; }
    /// <summary>When it was won.</summary>
    public DateTimeOffset? CompletedAt { get; set; }
    /// <summary>The room the completion named, so a repeat of that completion gets the first answer.</summary>
    public string CompletedRoomCode { get; set; } = "";
    /// <summary>The game whose result completed the rule, if one did.</summary>
    public long? CompletedGameId { get; set; }
}
