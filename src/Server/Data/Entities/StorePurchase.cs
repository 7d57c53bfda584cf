namespace Cardinal.Server.Data.Entities;

/// <summary>
/// One purchase of the store: an item bought with coins, or a coin pack redeemed with a purchase-store receipt. A
/// receipt's transaction is bound to the account that redeemed it first.
/// </summary>
public sealed class StorePurchase
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The buyer.</summary>
    public int AccountId { get; set; }
    /// <summary>The item bought.</summary>
    public int StoreItemId { get; set; }
    /// <summary>Coins taken (coin-priced items) or credited (coin packs), as the catalogue said at the time.</summary>
    public int Coins { get; set; }
    /// <summary>The purchase store that signed the receipt; empty for coin-priced items.</summary>
    public string Store { get; set; } = "";
    /// <summary>The store's transaction id, unique per store; null for coin-priced items.</summary>
    public string? TransactionId { get; set; }
    /// <summary>When the purchase was made.</summary>
    public DateTimeOffset CreatedAt { get; set; }
}
