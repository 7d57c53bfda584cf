namespace Cardinal.Server.Coins;

/// <summary>The result of a ledger operation: its outcome, the balance it leaves and the entry it wrote (or found, for a repeat).</summary>
public sealed record CoinResult(CoinOutcome Outcome, long Balance, long? EntryId)
{
    /// <summary>Whether the coins moved, now or at the first use of the key.</summary>
    public bool Succeeded => Outcome is CoinOutcome.Applied or CoinOutcome.Repeated;
}
