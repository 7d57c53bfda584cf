namespace Cardinal.Server.Coins;

/// <summary>How a ledger operation ended.</summary>
public enum CoinOutcome
{
    /// <summary>The entry was written and the balance changed.</summary>
    Applied,
    /// <summary>The key was used before with the same parameters: the first result is returned and nothing is written.</summary>
    Repeated,
    /// <summary>The debit is larger than the balance; nothing is written.</summary>
    InsufficientCoins,
    /// <summary>The credit would take the balance past <see cref="CoinLedger.MaxBalance"/>; nothing is written.</summary>
    BalanceLimitReached,
    /// <summary>The key was used before for another account, amount or reason; nothing is written.</summary>
    KeyConflict,
    /// <summary>No account has the id; nothing is written.</summary>
    UnknownAccount,
}
