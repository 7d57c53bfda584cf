namespace Cardinal.Server.Data.Entities;

/// <summary>An item an account owns.</summary>
public sealed class OwnedItem
{
    /// <summary>The owner.</summary>
    public int AccountId { get; set; }
    /// <summary>The item.</summary>
    public int StoreItemId { get; set; }
    /// <summary>When the account got it.</summary>
    public DateTimeOffset AcquiredAt { get; set; }
}
