using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Store;

/// <summary>Checks the store tests share.</summary>
internal static class StoreChecks
{
    /// <summary>Every account's balance equals the sum of its ledger entries.</summary>
    public static Task AssertLedgerMatchesBalancesAsync(ServerFixture server) => server.InScopeAsync(async services =>
    {
        var db = services.GetRequiredService<CardinalDbContext>();
        var sums = await db.CoinEntries.GroupBy(e => e.AccountId).Select(g => new { Account = g.Key, Sum = g.Sum(e => e.Amount) }).ToDictionaryAsync(s => s.Account, s => s.Sum);
        foreach (var account in await db.Accounts.AsNoTracking().ToListAsync())
            Assert.Equal(sums.GetValueOrDefault(account.Id), account.CoinBalance);
        return 0;
    });

    /// <summary>The account's balance as get_coin_packages reports it.</summary>
    public static async Task<int> BalanceAsync(TestApi api, string token) =>
        (await api.GetAsync("get_coin_packages", token)).AssertSuccess().Int("black_coins");

    /// <summary>Buys with coins: the three money fields empty, as the game sends them.</summary>
    public static Task<Reply> BuyAsync(TestApi api, string token, int id, string paidAmount = "") => api.PostAsync("purchase_store_item", TestApi.Form(
        ("id", id.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("platform", "I"), ("transaction_id", ""), ("json_data", ""), ("paid_amount", paidAmount)), token);
}
