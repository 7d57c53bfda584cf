namespace Cardinal.Server.Data.Entities;

/// <summary>Where a run of a gamble stands.</summary>
public enum GambleEntryState
{
    /// <summary>Paid for; the rule is not met yet.</summary>
    Ongoing = 0,
    /// <summary>The rule was met and the reward paid.</summary>
    Won = 1,
}
