using System.Globalization;
using Cardinal.Server;
using Cardinal.Server.Accounts;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Rooms.Load;

/// <summary>
/// Our room service under load, in a process of its own so that its CPU time is its own: SQLite in a temporary
/// folder, its silo, accounts made and tokens issued the way sign-in issues them. It prints "url URL", then
/// answers commands on its input until the input closes:
/// "accounts N" prints N "token T" lines and "done"; "hostile ROOMS PREFIX" starts the hostile clients beside the
/// honest rooms PREFIX0.. and prints "done"; "calm" stops them and prints "summary TEXT".
/// </summary>
public static class ServerChild
{
    /// <summary>"--serve [--hostile]": serves until its input closes. With --hostile the per-account room limit stays as shipped.</summary>
    public static async Task RunAsync(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("cardinal-rooms-load-");
        var settings = new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:Console:FormatterName"] = "simple",
            ["Rooms:MessagesPerSecond"] = "100000",
            ["Rooms:MessageBurst"] = "100000",
            // A load level ends with its clients closing while the next one's may already connect.
            ["Rooms:MaxConnectionsPerAccount"] = "8",
        };
        if (!args.Contains("--hostile"))
            settings["Rooms:MaxRoomsPerAccount"] = "64";
        var app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder =>
            builder.Configuration.AddInMemoryCollection(settings));
        HostileClients? hostile = null;
        try
        {
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            Console.WriteLine($"url {url}");
            var tokens = new List<string>();
            while (await Console.In.ReadLineAsync() is { } command)
            {
                var parts = command.Split(' ');
                switch (parts[0])
                {
                    case "accounts":
                        var count = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        while (tokens.Count < count)
                            tokens.Add((await NewAccountAsync(app, $"+1888{tokens.Count:D7}")).Token);
                        foreach (var token in tokens.Take(count))
                            Console.WriteLine($"token {token}");
                        Console.WriteLine("done");
                        break;
                    case "hostile":
                        hostile = await HostileClients.StartAsync(app, url, int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]);
                        Console.WriteLine("done");
                        break;
                    case "calm" when hostile is not null:
                        Console.WriteLine($"summary {hostile.Summary()}");
                        await hostile.DisposeAsync();
                        hostile = null;
                        break;
                }
            }
        }
        finally
        {
            if (hostile is not null)
                await hostile.DisposeAsync();
            await app.StopAsync();
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A new account's bearer token.</summary>
    internal static async Task<(int AccountId, string Token)> NewAccountAsync(WebApplication app, string phone)
    {
        await using var scope = app.Services.CreateAsyncScope();
        var account = await scope.ServiceProvider.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(phone, CancellationToken.None);
        return (account.Id, await IssueTokenAsync(app, account.Id));
    }

    /// <summary>Another bearer token of an account.</summary>
    internal static async Task<string> IssueTokenAsync(WebApplication app, int accountId)
    {
        await using var scope = app.Services.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<AccessTokens>()
            .IssueAsync(accountId, new DeviceInfo("I", "", "load", "load", "load", "1.0"), CancellationToken.None);
    }
}
