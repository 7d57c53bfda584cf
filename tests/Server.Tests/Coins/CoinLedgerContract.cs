/*
 * Defines the behaviour tests for the coin ledger once, so that derived classes can run them
 * against different databases by passing a fixture and a skip rule. Each test makes fresh
 * accounts, sends credits and debits through the ledger, and then reads the stored rows back. The
 * main rule checked is that an account's balance equals the sum of its entries, also under
 * parallel calls. The other is that an operation key takes effect once. Each test must call the
 * skip check before it touches the server.
 */
using Cardinal.Server.Accounts;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Coins;

/// <summary>What the coin ledger guarantees, on whichever database the fixture runs.</summary>
public abstract class CoinLedgerContract(ServerFixture server)
{
    /// <summary>Skips the test when the fixture's database is not available here.</summary>
    protected abstract void SkipUnlessAvailable();

    /// <summary>
    /// Gives each piece of work its own scope and a ledger resolved from it, so parallel calls do
    /// not share one scope's services.
    /// </summary>
    private Task<T> WithLedgerAsync<T>(Func<CoinLedger, Task<T>> work) =>
        server.InScopeAsync(services => work(services.GetRequiredService<CoinLedger>()));

    /// <summary>A new account whose balance is <paramref name="balance"/>.</summary>
    private async Task<int> NewAccountAsync(long balance)
    {
        var account = await server.InScopeAsync(services =>
            services.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(TestApi.NewPhone(), CancellationToken.None));
        // A new account already holds its starting coins, so only the difference is booked, and
        // through the ledger, which keeps the entries summing to the balance. From 1000 coins, a
        // target of 10 takes a debit of 990.
        long starting = account.CoinBalance;
        if (balance > starting)
            await WithLedgerAsync(l => l.CreditAsync(account.Id, balance - starting, "test", $"test-setup:{account.Id}"));
        else if (balance < starting)
            await WithLedgerAsync(l => l.DebitAsync(account.Id, starting - balance, "test", $"test-setup:{account.Id}"));
        return account.Id;
    }

    /// <summary>
    /// Reads the balance on the account row and, separately, the sum and number of its entries, so
    /// a test can see whether one changed without the other.
    /// </summary>
    private Task<(long Balance, long Sum, int Entries)> StoredAsync(int accountId) => server.InScopeAsync(async services =>
    {
        var db = services.GetRequiredService<CardinalDbContext>();
        var balance = await db.Accounts.Where(a => a.Id == accountId).Select(a => a.CoinBalance).SingleAsync();
        var amounts = await db.CoinEntries.Where(e => e.AccountId == accountId).Select(e => e.Amount).ToListAsync();
        return (balance, amounts.Sum(), amounts.Count);
    });

    [SkippableFact]
    public async Task Two_hundred_parallel_debits_of_one_coin_against_ten_succeed_exactly_ten_times()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(10);
        // The key contains the loop number, so no debit counts as a repeat of another and all 200
        // really compete for the ten coins.
        var results = await Task.WhenAll(Enumerable.Range(0, 200).Select(i =>
            Task.Run(() => WithLedgerAsync(l => l.DebitAsync(account, 1, "stake", $"debit:{account}:{i}")))));

        Assert.Equal(10, results.Count(r => r.Outcome == CoinOutcome.Applied));
        Assert.Equal(190, results.Count(r => r.Outcome == CoinOutcome.InsufficientCoins));
        var (balance, sum, _) = await StoredAsync(account);
        Assert.Equal(0, balance);
        Assert.Equal(balance, sum);
        // The ten successful debits must report the balances 9 down to 0, each once. Two debits
        // that worked from the same balance would report the same number and leave the set short.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (long)i).ToHashSet(), results.Where(r => r.Succeeded).Select(r => r.Balance).ToHashSet());
    }

    [SkippableFact]
    public async Task Parallel_repeats_of_one_key_write_once_and_all_return_the_first_result()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(100);
        // The setup writes entries too, so the count is taken after it: the opening 1000 and a
        // debit of 900 make two, and the prize must make three.
        int entriesBefore = (await StoredAsync(account)).Entries;
        var results = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ =>
            Task.Run(() => WithLedgerAsync(l => l.CreditAsync(account, 25, "prize", $"prize:{account}")))));

        Assert.Single(results, r => r.Outcome == CoinOutcome.Applied);
        // Succeeded has to be true for the 49 repeats as well, so a caller that retries sees a
        // success with the same balance and entry id.
        Assert.All(results, r => Assert.True(r.Succeeded));
        Assert.Single(results.Select(r => (r.Balance, r.EntryId)).Distinct());
        var (balance, sum, entries) = await StoredAsync(account);
        Assert.Equal(125, balance);
        Assert.Equal(balance, sum);
        Assert.Equal(entriesBefore + 1, entries);
    }

    [SkippableFact]
    public async Task Concurrent_credits_and_debits_never_lose_or_double_a_change()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(500);
        // Of the numbers 0 to 119, 40 divide by three, which gives 40 credits of 7 and 80 debits
        // of 5. The starting 500 covers all the debits (400) even if they run first, so no order
        // of execution can cause a refusal.
        var results = await Task.WhenAll(Enumerable.Range(0, 120).Select(i => Task.Run(() => WithLedgerAsync(l => i % 3 == 0
            ? l.CreditAsync(account, 7, "prize", $"mix:{account}:{i}")
            : l.DebitAsync(account, 5, "stake", $"mix:{account}:{i}")))));

        Assert.All(results, r => Assert.Equal(CoinOutcome.Applied, r.Outcome));
        var (balance, sum, _) = await StoredAsync(account);
        Assert.Equal(500 + 40 * 7 - 80 * 5, balance);
        Assert.Equal(balance, sum);
    }

    [SkippableFact]
    public async Task A_repeat_after_other_changes_returns_the_first_result_and_writes_nothing()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(50);
        var first = await WithLedgerAsync(l => l.DebitAsync(account, 20, "stake", $"once:{account}"));
        await WithLedgerAsync(l => l.CreditAsync(account, 5, "prize", $"other:{account}"));
        var repeat = await WithLedgerAsync(l => l.DebitAsync(account, 20, "stake", $"once:{account}"));

        Assert.Equal(CoinOutcome.Applied, first.Outcome);
        Assert.Equal(CoinOutcome.Repeated, repeat.Outcome);
        // The repeat reports the balance as it was after the first debit, 30, although the account
        // holds 35 by then.
        Assert.Equal((first.Balance, first.EntryId), (repeat.Balance, repeat.EntryId));
        Assert.Equal(35, (await StoredAsync(account)).Balance);
    }

    [SkippableFact]
    public async Task The_same_key_with_other_parameters_is_refused()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(100);
        int other = await NewAccountAsync(100);
        var key = $"conflict:{account}";
        await WithLedgerAsync(l => l.DebitAsync(account, 10, "stake", key));

        // Each variant reuses the key but changes one thing: the amount, the reason, the direction
        // or the account. The last one shows that a key is unique across accounts, not within one.
        var variants = new Func<CoinLedger, Task<CoinResult>>[]
        {
            l => l.DebitAsync(account, 11, "stake", key),
            l => l.DebitAsync(account, 10, "fee", key),
            l => l.CreditAsync(account, 10, "stake", key),
            l => l.DebitAsync(other, 10, "stake", key),
        };
        foreach (var variant in variants)
            Assert.Equal(CoinOutcome.KeyConflict, (await WithLedgerAsync(variant)).Outcome);
        Assert.Equal(90, (await StoredAsync(account)).Balance);
        Assert.Equal(100, (await StoredAsync(other)).Balance);
    }

    [SkippableFact]
    public async Task Refused_operations_write_nothing()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(30);
        var before = await StoredAsync(account);

        Assert.Equal(CoinOutcome.InsufficientCoins, (await WithLedgerAsync(l => l.DebitAsync(account, 31, "stake", $"over:{account}"))).Outcome);
        // Adding MaxBalance to any positive balance passes the limit, so the 30 coins here are
        // enough for a refusal.
        Assert.Equal(CoinOutcome.BalanceLimitReached, (await WithLedgerAsync(l => l.CreditAsync(account, CoinLedger.MaxBalance, "prize", $"max:{account}"))).Outcome);
        Assert.Equal(CoinOutcome.UnknownAccount, (await WithLedgerAsync(l => l.CreditAsync(int.MaxValue, 1, "prize", "nobody"))).Outcome);
        Assert.Equal(before, await StoredAsync(account));
        // A refused key was never recorded, so it may succeed once the balance covers it.
        await WithLedgerAsync(l => l.CreditAsync(account, 1, "prize", $"top-up:{account}"));
        // The balance is now exactly 31, so this also shows that a debit may take an account down
        // to zero.
        Assert.Equal(CoinOutcome.Applied, (await WithLedgerAsync(l => l.DebitAsync(account, 31, "stake", $"over:{account}"))).Outcome);
    }

    [SkippableFact]
    public async Task Misuse_fails_loudly()
    {
        SkipUnlessAvailable();
        int account = await NewAccountAsync(10);
        // Amounts must be above zero, and key and reason must not be empty. A breach throws
        // instead of returning an outcome, and the assertion accepts only the exact exception
        // type.
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => WithLedgerAsync(l => l.DebitAsync(account, 0, "stake", "k0")));
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => WithLedgerAsync(l => l.CreditAsync(account, -5, "prize", "k1")));
        await Assert.ThrowsAsync<ArgumentException>(() => WithLedgerAsync(l => l.CreditAsync(account, 5, "prize", "")));
        await Assert.ThrowsAsync<ArgumentException>(() => WithLedgerAsync(l => l.CreditAsync(account, 5, "", "k2")));
    }

    [SkippableFact]
    public async Task A_new_account_starts_with_its_coins_as_one_ledger_entry()
    {
        SkipUnlessAvailable();
        var account = await server.InScopeAsync(services =>
            services.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(TestApi.NewPhone(), CancellationToken.None));
        // The opening coins need an entry of their own; without it the sum would fall 1000 short
        // of the balance in the other tests.
        Assert.Equal((1000L, 1000L, 1), await StoredAsync(account.Id));
    }
}
