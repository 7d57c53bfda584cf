using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Coins;

/// <summary>
/// The one place coins move. Every change is an append-only entry with a unique idempotency key, written in
/// the same transaction as the account's cached balance. The check and the change are one conditional UPDATE
/// of the account row ("… where balance >= amount"): PostgreSQL takes the row lock and re-checks the
/// condition against the latest committed balance, SQLite runs the transaction under its single write lock,
/// so concurrent operations never lose, double or overdraw.
/// </summary>
public sealed partial class CoinLedger(CardinalDbContext db, TimeProvider time, ILogger<CoinLedger> logger)
{
    /// <summary>The largest balance an account can hold: the client shows balances as 32-bit integers.</summary>
    public const long MaxBalance = int.MaxValue;

    /// <summary>The longest idempotency key.</summary>
    public const int MaxKeyLength = 200;

    /// <summary>The longest reason.</summary>
    public const int MaxReasonLength = 64;

    private const int MaxAttempts = 8;

    /// <summary>Adds <paramref name="amount"/> (positive) coins; a repeat of <paramref name="idempotencyKey"/> returns the first result.</summary>
    public Task<CoinResult> CreditAsync(int accountId, long amount, string reason, string idempotencyKey, CancellationToken cancellationToken = default)
    {
        CheckArguments(amount, reason, idempotencyKey);
        return ApplyWithRetryAsync(accountId, amount, reason, idempotencyKey, cancellationToken);
    }

    /// <summary>Takes <paramref name="amount"/> (positive) coins if the balance covers them; a repeat of <paramref name="idempotencyKey"/> returns the first result.</summary>
    public Task<CoinResult> DebitAsync(int accountId, long amount, string reason, string idempotencyKey, CancellationToken cancellationToken = default)
    {
        CheckArguments(amount, reason, idempotencyKey);
        return ApplyWithRetryAsync(accountId, -amount, reason, idempotencyKey, cancellationToken);
    }

    /// <summary>The account's balance, or null when there is no such account.</summary>
    public async Task<long?> GetBalanceAsync(int accountId, CancellationToken cancellationToken = default) =>
        await db.Accounts.AsNoTracking().Where(a => a.Id == accountId).Select(a => (long?)a.CoinBalance).SingleOrDefaultAsync(cancellationToken);

    /// <summary>
    /// Applies a change inside the caller's open transaction (used when the change must commit together with
    /// other rows, such as a new account's starting balance). The caller commits or rolls back.
    /// </summary>
    internal Task<CoinResult> ApplyInCurrentTransactionAsync(int accountId, long delta, string reason, string idempotencyKey, CancellationToken cancellationToken)
    {
        if (db.Database.CurrentTransaction is null)
            throw new InvalidOperationException("ApplyInCurrentTransactionAsync needs a transaction opened by the caller.");
        CheckArguments(Math.Abs(delta), reason, idempotencyKey);
        return ApplyAsync(accountId, delta, reason, idempotencyKey, cancellationToken);
    }

    private static void CheckArguments(long amount, string reason, string idempotencyKey)
    {
        if (amount <= 0 || amount > MaxBalance)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"A coin amount must lie in 1..{MaxBalance}.");
        if (string.IsNullOrWhiteSpace(reason) || reason.Length > MaxReasonLength)
            throw new ArgumentException($"A coin reason must be 1..{MaxReasonLength} characters.", nameof(reason));
        if (string.IsNullOrWhiteSpace(idempotencyKey) || idempotencyKey.Length > MaxKeyLength)
            throw new ArgumentException($"An idempotency key must be 1..{MaxKeyLength} characters.", nameof(idempotencyKey));
    }
}
