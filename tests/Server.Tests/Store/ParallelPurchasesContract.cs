/*
 * Sends many requests at once at one balance, one receipt or one gamble slot, then checks the
 * replies against balances, owned items and the ledger. The class is abstract: a derived class
 * supplies the fixture, and with it the database the races run on, and can skip the tests when
 * that database is not available. Each test signs in new accounts, so the sums start from a known
 * 1000 coins even though the server is shared.
 */
using System.Text.Json;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Store;

/// <summary>
/// Purchases racing each other for one balance never overdraw it, never double a debit and never give an item unpaid;
/// one receipt racing from several accounts is credited once; gamble starts racing open one gamble.
/// </summary>
public abstract class ParallelPurchasesContract(ServerFixture server)
{
    /// <summary>Skips the test when the fixture's database is not available here.</summary>
    protected virtual void SkipUnlessAvailable()
    {
    }

    [SkippableFact]
    public async Task Two_hundred_parallel_purchases_against_a_balance_that_covers_ten_give_exactly_ten()
    {
        // Must come before the first use of the server, which would otherwise start against a
        // database that may not be there.
        SkipUnlessAvailable();
        var api = server.Api("10.4.1.3");
        var token = (await api.SignInAsync()).Text("token");
        var store = (await api.GetAsync("get_store_items", token)).AssertSuccess();
        var items = store.Data.GetProperty("avatar").EnumerateArray().Concat(store.Data.GetProperty("card_back").EnumerateArray())
            .Select(i => i.GetProperty("id").GetInt32()).ToList();
        // With more than ten items on sale, it is the balance and not the catalogue that stops the
        // purchases at ten.
        Assert.True(items.Count > 10);
        // A new account may already own items, so the purchases are counted as a difference.
        var ownedBefore = await OwnedAsync(api, token);

        // 200 requests spread over every item, each item asked for several times at once.
        var replies = await Task.WhenAll(Enumerable.Range(0, 200).Select(n => StoreChecks.BuyAsync(api, token, items[n % items.Count])));

        // Ten purchases use up the whole 1000 coins. An eleventh success would mean an overdrawn
        // balance or an item given unpaid.
        Assert.Equal(10, replies.Count(r => r.Status == 1));
        // The losers must get the ordinary refusal, status 3, and not an error caused by the
        // collision.
        Assert.All(replies.Where(r => r.Status != 1), r => Assert.Equal(3, r.Status));
        Assert.Equal(0, await StoreChecks.BalanceAsync(api, token));
        Assert.Equal(ownedBefore + 10, await OwnedAsync(api, token));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    [SkippableFact]
    public async Task Parallel_redemptions_of_one_receipt_from_three_accounts_credit_it_once()
    {
        SkipUnlessAvailable();
        var api = server.Api("10.4.1.4");
        var tokens = new List<string>();
        for (int i = 0; i < 3; i++)
            tokens.Add((await api.SignInAsync()).Text("token"));
        var pack = (await api.GetAsync("get_coin_packages", tokens[0])).AssertSuccess().Data.GetProperty("packages")[0];
        using var bought = await api.Http.PostAsync("/sandbox/store/purchases",
            new FormUrlEncodedContent([new("product_id", pack.GetProperty("item_product_key").GetString()!), new("device_id", "race")]));
        var purchase = JsonDocument.Parse(await bought.Content.ReadAsStringAsync()).RootElement;
        // All requests send this same form, so they differ only in the account's token.
        var form = TestApi.Form(("id", pack.GetProperty("id").GetInt32().ToString()), ("platform", "I"),
            ("transaction_id", purchase.GetProperty("transaction_id").GetString()!), ("json_data", purchase.GetProperty("receipt").GetString()!), ("paid_amount", "0.99"));

        // Request i uses account i % 3, so 30 requests give ten to each account, interleaved.
        var replies = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => api.PostAsync("purchase_store_item", form, tokens[i % 3])));

        // The winning account may succeed several times, since a repeat gets the first answer
        // again; so distinct accounts are counted, not successful replies. WhenAll keeps the order
        // of its tasks, which lets index i lead back to the token.
        var owner = Assert.Single(replies.Select((r, i) => (r, i)).Where(x => x.r.Status == 1).Select(x => tokens[x.i % 3]).Distinct());
        var balances = new List<int>();
        foreach (var token in tokens)
            balances.Add(await StoreChecks.BalanceAsync(api, token));
        // Three accounts at 1000 plus one pack. The sum would show a second credit wherever it
        // landed, and the next line shows that the coins went to the account that was told so.
        Assert.Equal(1000 * 3 + pack.GetProperty("quantity").GetInt32(), balances.Sum());
        Assert.Equal(1000 + pack.GetProperty("quantity").GetInt32(), await StoreChecks.BalanceAsync(api, owner));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    [SkippableFact]
    public async Task Parallel_starts_of_different_gambles_open_one_and_take_one_fee()
    {
        SkipUnlessAvailable();
        var api = server.Api("10.4.1.5");
        var token = (await api.SignInAsync()).Text("token");
        var gambles = (await api.GetAsync("get_gambles", token)).AssertSuccess().Data.GetProperty("records").EnumerateArray().ToList();

        // The modulo spreads 20 starts over the gambles; with four of them, each would be asked
        // for five times.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(n => api.PostAsync("start_gamble",
            TestApi.Form(("gamble_id", gambles[n % gambles.Count].GetProperty("id").GetInt32().ToString())), token)));

        // More than one start may report success as long as they all name the same gamble, so the
        // ids are made distinct before counting.
        var started = replies.Where(r => r.Status == 1).Select(r => r.Int("gamble_id")).Distinct().ToList();
        var running = Assert.Single(started);
        var fee = gambles.Single(g => g.GetProperty("id").GetInt32() == running).GetProperty("fees").GetInt32();
        // One fee has left the balance, however many of the starts reported success.
        Assert.Equal(1000 - fee, await StoreChecks.BalanceAsync(api, token));
        var listed = (await api.GetAsync("get_gambles", token)).AssertSuccess().Data.GetProperty("records").EnumerateArray();
        // Single throws unless exactly one gamble is marked as ongoing, so the stored state must
        // agree with the replies.
        Assert.Equal(running, listed.Single(g => g.GetProperty("is_ongoing").GetInt32() == 1).GetProperty("id").GetInt32());
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    /// <summary>
    /// Counts the avatars and card backs in the profile, the same two kinds of item that the
    /// purchase test buys.
    /// </summary>
    private static async Task<int> OwnedAsync(TestApi api, string token)
    {
        var profile = (await api.GetAsync("get_profile", token)).AssertSuccess().Data;
        return profile.GetProperty("avatar").GetArrayLength() + profile.GetProperty("card_back").GetArrayLength();
    }
}
