using System.Globalization;
using Cardinal.Server;
using Cardinal.Server.Accounts;
using Cardinal.Server.Coins;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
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
        var folder = Directory.CreateTempSubdirectory("cardinal-match-load-");
        var app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder =>
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Database:Provider"] = "Sqlite",
                ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
                ["Logging:LogLevel:Default"] = "Warning",
                ["Logging:Console:FormatterName"] = "simple",
                ["Rooms:MessagesPerSecond"] = "100000",
                ["Rooms:MessageBurst"] = "100000",
                ["Rooms:MaxConnectionsPerAccount"] = "8",
            }));
        try
        {
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Console.WriteLine($"url {url}");
            for (var i = 0; i < accounts; i++)
            {
                await using var scope = app.Services.CreateAsyncScope();
                var account = await scope.ServiceProvider.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync($"+1999{i:D7}", CancellationToken.None);
                // Enough for every round of the run.
                await scope.ServiceProvider.GetRequiredService<CoinLedger>().CreditAsync(account.Id, 1_000_000, "load_grant", $"load-grant:{account.Id}");
                var token = await scope.ServiceProvider.GetRequiredService<AccessTokens>()
                    .IssueAsync(account.Id, new DeviceInfo("I", "", "load", "load", "load", "1.0"), CancellationToken.None);
                Console.WriteLine($"account {account.Id} {token}");
            }
            Console.WriteLine("ready");
            await Console.In.ReadToEndAsync();
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }
}
