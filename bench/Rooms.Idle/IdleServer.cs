using System.Globalization;
using System.Runtime;
using Cardinal.Server;
using Cardinal.Server.Accounts;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Rooms.Idle;

/// <summary>
/// The server holding the connections, in a process of its own: SQLite in a temporary folder, its silo, accounts
/// made and tokens issued the way sign-in issues them. It prints its address and one token per account, then
/// answers "memory" on its input with its resident, managed and GC-committed bytes, and serves until its input closes.
/// </summary>
public static class IdleServer
{
    /// <summary>"--serve ACCOUNTS": prints "url URL", "token TOKEN" per account, then "ready".</summary>
    public static async Task RunAsync(string[] args)
    {
        var accounts = int.Parse(args[1], CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("cardinal-rooms-idle-");
        var app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder =>
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Database:Provider"] = "Sqlite",
                ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
                ["Logging:LogLevel:Default"] = "Warning",
                ["Logging:Console:FormatterName"] = "simple",
            }));
        try
        {
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Console.WriteLine($"url {url}");
            for (var i = 0; i < accounts; i++)
            {
                await using var scope = app.Services.CreateAsyncScope();
                var account = await scope.ServiceProvider.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync($"+1777{i:D7}", CancellationToken.None);
                var token = await scope.ServiceProvider.GetRequiredService<AccessTokens>()
                    .IssueAsync(account.Id, new DeviceInfo("I", "", "idle", "idle", "idle", "1.0"), CancellationToken.None);
                Console.WriteLine($"token {token}");
            }
            var gc = GC.GetConfigurationVariables();
            Console.WriteLine($"gc {(GCSettings.IsServerGC ? "server" : "workstation")} GC, {gc["HeapCount"]} heaps, adaptation {gc["GCDynamicAdaptationMode"]}, conserve {gc["GCConserveMem"]}");
            Console.WriteLine("ready");
            while (await Console.In.ReadLineAsync() is { } command)
            {
                if (command != "memory")
                    continue;
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                Console.WriteLine($"memory {Environment.WorkingSet} {GC.GetTotalMemory(forceFullCollection: false)} {GC.GetGCMemoryInfo().TotalCommittedBytes}");
            }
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
