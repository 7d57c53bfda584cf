using System.Globalization;
using Cardinal.Bench;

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
        // As the server's own entry point does, before any socket opens.
        Cardinal.Server.Rooms.InlineSocketCompletions.PreferInline();
        var settings = new Dictionary<string, string?>
        {
            ["Rooms:MessagesPerSecond"] = "100000",
            ["Rooms:MessageBurst"] = "100000",
            // A load level ends with its clients closing while the next one's may already connect.
            ["Rooms:MaxConnectionsPerAccount"] = "8",
        };
        if (!args.Contains("--hostile"))
            settings["Rooms:MaxRoomsPerAccount"] = "64";
        await using var server = await BenchServer.StartAsync("cardinal-rooms-load-", settings);
        HostileClients? hostile = null;
        try
        {
            var url = server.Url;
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
                            tokens.Add((await server.NewAccountAsync($"+1888{tokens.Count:D7}")).Token);
                        foreach (var token in tokens.Take(count))
                            Console.WriteLine($"token {token}");
                        Console.WriteLine("done");
                        break;
                    case "hostile":
                        hostile = await HostileClients.StartAsync(server, url, int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]);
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
        }
    }
}
