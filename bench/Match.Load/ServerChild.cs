using System.Globalization;
using Cardinal.Bench;
using Cardinal.Server.Coins;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.MatchLoad;

/// <summary>
/// The server under load, in a process of its own: SQLite in a temporary folder, its silo, accounts made and tokens
/// issued the way sign-in issues them. It prints its address and the accounts, then serves until its input closes.
/// </summary>
public static class ServerChild
{
    /// <summary>"--serve ACCOUNTS": starts, prints "url URL" and "account ID TOKEN" lines, then "ready".</summary>
    public static async Task RunAsync(string[] args)
    {
        var accounts = int.Parse(args[1], CultureInfo.InvariantCulture);
        await using var server = await BenchServer.StartAsync("cardinal-match-load-", new Dictionary<string, string?>
        {
            ["Rooms:MessagesPerSecond"] = "100000",
            ["Rooms:MessageBurst"] = "100000",
            ["Rooms:MaxConnectionsPerAccount"] = "8",
        });
        Console.WriteLine($"url {server.Url}");
        for (var i = 0; i < accounts; i++)
        {
            var (accountId, token) = await server.NewAccountAsync($"+1999{i:D7}");
            // Enough for every round of the run.
            await using var scope = server.App.Services.CreateAsyncScope();
            await scope.ServiceProvider.GetRequiredService<CoinLedger>().CreditAsync(accountId, 1_000_000, "load_grant", $"load-grant:{accountId}");
            Console.WriteLine($"account {accountId} {token}");
        }
        Console.WriteLine("ready");
        await Console.In.ReadToEndAsync();
    }
}
