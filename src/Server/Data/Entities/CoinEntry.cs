namespace Cardinal.Server.Data.Entities;

/// <summary>One append-only line of the coin ledger. Entries are never changed or deleted; a balance is the sum of its account's entries.</summary>
public sealed class CoinEntry
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The account whose balance changes.</summary>
    public int AccountId { get; set; }
    /// <summary>The change: positive for a credit, negative for a debit, never zero.</summary>
    public long Amount { get; set; }
    /// <summary>Why the coins moved (a short machine-readable word such as "starting_balance").</summary>
    public string Reason { get; set; } = "";
    /// <summary>The caller's key for this operation, unique: a repeat with the same key writes nothing.</summary>
    public string IdempotencyKey { get; set; } = "";
    /// <summary>The account's balance right after this entry, returned again to repeats.</summary>
    public long BalanceAfter { get; set; }
    /// <summary>When the entry was written.</summary>
    public DateTimeOffset CreatedAt { get; set; }
}
