/*
 * Carries out a coin change: the conditional balance update and its ledger entry, both in one
 * transaction. ApplyWithRetryAsync owns that transaction and handles key collisions and
 * contention; ApplyAsync does the work and can also run inside a transaction the caller opened.
 * FindAsync and Compare make a repeated key return the first result instead of moving coins again.
 */
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Coins;

public sealed partial class CoinLedger
{
    private async Task<CoinResult> ApplyWithRetryAsync(int accountId, long delta, string reason, string key, CancellationToken cancellationToken)
    {
        // Contention is retried after 5 to 19 ms times the attempt number, so 15 to 57 ms after
        // the third. On attempt MaxAttempts the filter no longer matches and the exception reaches
        // the caller.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
                var result = await ApplyAsync(accountId, delta, reason, key, cancellationToken);
                // Other outcomes leave without a commit, and disposing the transaction rolls it
                // back.
                if (result.Outcome == CoinOutcome.Applied)
                    await transaction.CommitAsync(cancellationToken);
                return result;
            }
            catch (Exception e) when (DatabaseErrors.IsUniqueViolation(e))
            {
                // Another operation with the same key committed between our look-up and our insert; ours rolled back.
                db.ChangeTracker.Clear();
                var first = await FindAsync(key, cancellationToken);
                if (first is not null)
                    return Compare(first, accountId, delta, reason);
                // No entry has this key, so a different unique constraint was violated and the
                // caller must see it.
                throw;
            }
            catch (Exception e) when (DatabaseErrors.IsContention(e) && attempt < MaxAttempts)
            {
                // The failed entry would still be tracked as added, and the next SaveChanges would
                // insert it again. Clearing also drops whatever else the caller was tracking in
                // this context.
                db.ChangeTracker.Clear();
                logger.LogDebug("Coin operation hit contention, attempt {Attempt}", attempt);
                // A scheduling pause, not a reading of the clock: it must elapse even under a test's manual clock.
                await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next(5, 20) * attempt), cancellationToken);
            }
        }
    }

    private async Task<CoinResult> ApplyAsync(int accountId, long delta, string reason, string key, CancellationToken cancellationToken)
    {
        var existing = await FindAsync(key, cancellationToken);
        if (existing is not null)
            return Compare(existing, accountId, delta, reason);

        var account = db.Accounts.Where(a => a.Id == accountId);
        // With a balance of 100, a delta of -30 passes (100 >= 30) and leaves 70, while -130
        // matches no row. ExecuteUpdate bypasses the change tracker, so an account entity already
        // loaded keeps its old balance.
        int changed = delta < 0
            ? await account.Where(a => a.CoinBalance >= -delta)
                .ExecuteUpdateAsync(s => s.SetProperty(a => a.CoinBalance, a => a.CoinBalance + delta), cancellationToken)
            : await account.Where(a => a.CoinBalance <= MaxBalance - delta)
                .ExecuteUpdateAsync(s => s.SetProperty(a => a.CoinBalance, a => a.CoinBalance + delta), cancellationToken);
        // No row changed: either the account is missing or the balance condition failed. The
        // nullable read tells them apart, because a missing row gives null rather than 0.
        if (changed == 0)
        {
            var balance = await account.Select(a => (long?)a.CoinBalance).SingleOrDefaultAsync(cancellationToken);
            var outcome = balance is null ? CoinOutcome.UnknownAccount
                : delta < 0 ? CoinOutcome.InsufficientCoins : CoinOutcome.BalanceLimitReached;
            return new CoinResult(outcome, balance ?? 0, null);
        }

        // Read inside the same transaction, so it sees the update above, and BalanceAfter matches
        // this very change.
        long after = await account.Select(a => a.CoinBalance).SingleAsync(cancellationToken);
        var entry = new CoinEntry
        {
            AccountId = accountId,
            Amount = delta,
            Reason = reason,
            IdempotencyKey = key,
            BalanceAfter = after,
            CreatedAt = time.GetUtcNow(),
        };
        db.CoinEntries.Add(entry);
        await db.SaveChangesAsync(cancellationToken);
        // The context outlives this call; detaching keeps the written entry from lingering in its
        // tracker.
        db.Entry(entry).State = EntityState.Detached;
        logger.LogInformation("Coins {Delta:+#;-#} for account {AccountId} ({Reason}), balance {Balance}", delta, accountId, reason, after);
        return new CoinResult(CoinOutcome.Applied, after, entry.Id);
    }

    private Task<CoinEntry?> FindAsync(string key, CancellationToken cancellationToken) =>
        db.CoinEntries.AsNoTracking().SingleOrDefaultAsync(e => e.IdempotencyKey == key, cancellationToken);

    /// <summary>
    /// A repeat reports the balance recorded after the first operation, which may differ from the
    /// current one.
    /// </summary>
    private static CoinResult Compare(CoinEntry first, int accountId, long delta, string reason) =>
        first.AccountId == accountId && first.Amount == delta && first.Reason == reason
            ? new CoinResult(CoinOutcome.Repeated, first.BalanceAfter, first.Id)
            : new CoinResult(CoinOutcome.KeyConflict, 0, null);
}
