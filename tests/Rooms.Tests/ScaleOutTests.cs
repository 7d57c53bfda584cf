/*
 * Runs rooms whose players are connected to two server processes, and checks that calls,
 * properties, presence, mastership and match results cross between them. A test first skips itself
 * if its environment variables are missing, then awaits StartClusterAsync, which fills _servers
 * and _other; ConnectToOtherAsync depends on both. After that the tests act through clients or
 * HTTP and wait on conditions, since state reaches the other server with a delay. DisposeAsync
 * stops the servers before it removes the database rows and the folder they used.
 */
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Microsoft.Data.Sqlite;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// Two server processes clustered over Redis or PostgreSQL, with the SignalR Redis backplane: players of one room
/// connected to different servers. The first server runs in the test process (it issues the tokens), the second
/// as a process of its own sharing its database. Runs when CARDINAL_TEST_REDIS names a Redis server (host:port), the PostgreSQL
/// case when CARDINAL_TEST_POSTGRES holds a connection string as well.
/// </summary>
public sealed class ScaleOutTests : IAsyncLifetime
{
    /// <summary>
    /// Null when the variable is not set; the tests then skip before anything is started.
    /// </summary>
    private static readonly string? Redis = Environment.GetEnvironmentVariable("CARDINAL_TEST_REDIS");
    private static readonly string? Postgres = Environment.GetEnvironmentVariable("CARDINAL_TEST_POSTGRES");
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and its own
    /// database file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-rooms-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A fresh id keeps this cluster apart from others on the same Redis or PostgreSQL, and it is
    /// also the key by which DisposeAsync finds the rows to delete.
    /// </summary>
    private readonly string _clusterId = $"cardinal-test-{Guid.NewGuid():N}";
    private readonly List<ClusterServer> _servers = [];
    /// <summary>
    /// Stays null until the second process has started, so DisposeAsync has to check it after a
    /// skipped or failed start.
    /// </summary>
    private ServerProcess? _other;
    // Only the PostgreSQL membership leaves rows (and its table) behind to remove.
    private bool _postgresMembership;

    /// <summary>
    /// Nothing can start here: the provider is a test argument, and the decision to skip is taken
    /// in the test body.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Starts the in-process server, then the separate process with the same cluster settings. Call
    /// it once, before anything that reads _servers or _other.
    /// </summary>
    private async Task StartClusterAsync(string provider)
    {
        // Set before the servers start, so that the rows are still removed when the second one
        // fails to come up.
        _postgresMembership = provider == "Postgres";
        // The message rate and burst are set far above the 1000 calls that each sender fires in a
        // tight loop, so rate limiting does not disturb the ordering test. The short lobby
        // interval keeps the wait for the room listing brief.
        var settings = new Dictionary<string, string?>
        {
            ["Rooms:Cluster:Provider"] = provider,
            ["Rooms:Cluster:Redis"] = Redis,
            ["Rooms:Cluster:Postgres"] = Postgres,
            ["Rooms:Cluster:ClusterId"] = _clusterId,
            ["Rooms:Cluster:AdvertisedAddress"] = "127.0.0.1",
            ["Rooms:MessagesPerSecond"] = "1000000",
            ["Rooms:MessageBurst"] = "1000000",
            ["Rooms:LobbyUpdateMilliseconds"] = "100",
        };
        // One after the other: the first migrates the shared database.
        var server = new ClusterServer(_folder, settings);
        await server.InitializeAsync();
        _servers.Add(server);
        // These entries are added once the first server is up: they point the second process at
        // the database file in the shared folder, which by then exists and is migrated.
        settings["Database:Provider"] = "Sqlite";
        settings["Database:SqlitePath"] = Path.Combine(_folder, "server.db");
        settings["Logging:LogLevel:Default"] = "Warning";
        settings["Logging:Console:FormatterName"] = "simple";
        _other = await ServerProcess.StartAsync(settings);
    }

    /// <summary>A player connected to the second server process, with a token the first issued.</summary>
    private async Task<TestPlayer> ConnectToOtherAsync(string userId)
    {
        var player = new TestPlayer(userId);
        // The first server issues the token and the second accepts it, which works because both
        // read one database.
        player.Client.Connect(_other!.Url, await _servers[0].NewTokenAsync(), "", userId);
        // Waiting here means that callers receive a player who can join a lobby or room at once.
        await player.UntilAsync(() => player.Client.State == Cardinal.Platform.Rooms.ClientState.ConnectedToMaster, "connected to the other server");
        return player;
    }

    [SkippableTheory]
    [InlineData("Redis")]
    [InlineData("Postgres")]
    public async Task Players_on_different_servers_share_a_room_and_their_calls_arrive_in_order(string provider)
    {
        // Redis is required for the PostgreSQL case too, because the backplane between the servers
        // runs over it whichever provider holds the membership.
        Skip.If(string.IsNullOrEmpty(Redis), "CARDINAL_TEST_REDIS is not set");
        Skip.If(provider == "Postgres" && string.IsNullOrEmpty(Postgres), "CARDINAL_TEST_POSTGRES is not set");
        await StartClusterAsync(provider);
        var one = _servers[0];
        await using var watcher = await ConnectToOtherAsync("redis-watcher");
        // The watcher enters the lobby on the second server before the room exists on the first,
        // so the listing has to reach it as an update from the other process.
        watcher.Client.JoinLobby();
        await watcher.UntilAsync(() => watcher.Client.InLobby, "lobby");

        await using var a = await one.ConnectAsync("redis-a");
        await a.CreateAsync("redis-room", new RoomOptions { MaxPlayers = 3, PlayerTtlMilliseconds = 60000, CustomProperties = new() { ["Coins"] = RoomValue.Of(50) }, LobbyProperties = ["Coins"] });
        await using var b = await ConnectToOtherAsync("redis-b");
        await b.JoinAsync("redis-room");
        await using var c = await one.ConnectAsync("redis-c");
        await c.JoinAsync("redis-room");
        TestPlayer[] players = [a, b, c];
        // No call may be sent before all three clients see three players; one sent earlier could
        // miss a member and the counts below would never be reached.
        await TestPlayer.Until(() => players.All(p => p.Client.Players.Count == 3), "everyone sees everyone", 15, players);
        await watcher.UntilAsync(() => watcher.Client.RoomList.TryGetValue("redis-room", out var r) && r.PlayerCount == 3, "listed across servers");

        const int count = 1000;
        for (var i = 0; i < count; i++)
        {
            var text = i.ToString(CultureInfo.InvariantCulture);
            // The loop index travels as the text argument, so a receiver's list of calls shows
            // both order and gaps.
            a.Client.Rpc("ChatMessageRes", RpcTarget.Others, RoomValue.Of(text), RoomValue.Of(true), RoomValue.Of(0));
            b.Client.Rpc("ChatMessageRes", RpcTarget.Others, RoomValue.Of(text), RoomValue.Of(true), RoomValue.Of(0));
        }
        // Others leaves out the sender: a receives the 1000 calls of b, b the 1000 of a, and c
        // both sets, 2000 in all.
        await TestPlayer.Until(() => a.Calls.Count == count && b.Calls.Count == count && c.Calls.Count == 2 * count, "every call", 60, players);
        // Comparing with the full range 0 to 999 catches a lost, doubled or reordered call in one
        // step.
        Assert.Equal(Enumerable.Range(0, count), b.Calls.Select(x => int.Parse(x.Args.String(0), CultureInfo.InvariantCulture)));
        Assert.Equal(Enumerable.Range(0, count), a.Calls.Select(x => int.Parse(x.Args.String(0), CultureInfo.InvariantCulture)));
        // Players 1 and 2 are a and b, numbered in the order they entered. The calls are filtered
        // by sender because order is promised per sender only; the two streams may interleave
        // freely at c.
        foreach (var sender in new[] { 1, 2 })
            Assert.Equal(Enumerable.Range(0, count), c.Calls.Where(x => x.Sender.PlayerNumber == sender).Select(x => int.Parse(x.Args.String(0), CultureInfo.InvariantCulture)));

        // Properties and presence across servers too.
        b.Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["deckcard"] = RoomValue.Of(new[] { 9, 8 }) });
        await a.UntilAsync(() => a.Client.CurrentRoom!.CustomProperties.ContainsKey("deckcard"), "property across servers", 10, b);
        // The watcher asks the second server about a player on each server, so one of the two
        // answers has to come from across the cluster.
        watcher.Client.FindFriends([a.Client.UserId, b.Client.UserId]);
        await watcher.UntilAsync(() => watcher.Friends is not null, "friends");
        Assert.All(watcher.Friends!, f => Assert.Equal((true, "redis-room"), (f.IsOnline, f.RoomName)));

        // The master on server one leaves: the player on server two takes over.
        a.Client.LeaveRoom();
        // Player b is next in line after a and sits on the other server, so the change of master
        // has to cross between processes.
        await b.UntilAsync(() => b.Client.IsMasterClient, "master moved across servers", 15, c);
    }

    /// <summary>
    /// Plays a whole match between accounts on different servers. Both seats must be filled and
    /// both game records created before the first table call, and the calls must have settled
    /// before either player asks for the result.
    /// </summary>
    [SkippableFact]
    public async Task A_staked_match_across_servers_is_refereed_where_its_room_lives_and_paid_on_either()
    {
        Skip.If(string.IsNullOrEmpty(Redis), "CARDINAL_TEST_REDIS is not set");
        await StartClusterAsync("Redis");
        var one = _servers[0];
        var (host, _, hostToken) = await one.ConnectAccountAsync("staked-host");
        // A variable from a deconstruction cannot be declared with await using, so this second
        // name exists to have the host disposed at the end.
        await using var hostClient = host;
        var (_, guestToken) = await one.NewAccountAsync();
        await using var guest = new TestPlayer("staked-guest");
        guest.Client.Connect(_other!.Url, guestToken, "", "staked-guest");
        await guest.UntilAsync(() => guest.Client.State == Cardinal.Platform.Rooms.ClientState.ConnectedToMaster, "connected to the other server");
        await host.CreateAsync("staked-room", new RoomOptions
        {
            MaxPlayers = 2, PlayerTtlMilliseconds = 60000,
            CustomProperties = new() { ["Coins"] = RoomValue.Of(100), ["Totalplayer"] = RoomValue.Of(2), ["isprivategame"] = RoomValue.Of(false) },
        });
        await guest.JoinAsync("staked-room");
        TestPlayer[] players = [host, guest];
        await TestPlayer.Until(() => players.All(p => p.Client.Players.Count == 2), "seated", 15, players);

        // Each asks its own server; the room lives on the first.
        using var first = new Backend(one.Url);
        using var second = new Backend(_other.Url);
        // The id of the first betting option is read from the server instead of being written into
        // the test, and both players then send the same id.
        var option = (await first.PostAsync("get_betting_options", hostToken, ("game_type", "ONE_TO_ONE"), ("total_players", "2")))
            .Data.GetProperty("betting_options")[0].GetProperty("id").GetInt32();
        (string, string)[] Form() => [("game_type", "ONE_TO_ONE"), ("room_code", "staked-room"), ("betting_coin_id", $"{option}"), ("total_players", "2")];
        Assert.Equal(1, (await first.PostAsync("create_game_record", hostToken, Form())).Status);
        Assert.Equal(1, (await second.PostAsync("create_game_record", guestToken, Form())).Status);

        // The script works with the numbers the room gave the players, so its standings can be
        // matched to the host and the guest afterwards.
        var script = new TableScript([host.Client.LocalPlayer.Number, guest.Client.LocalPlayer.Number], 41);
        var driver = new TableDriver(players);
        await driver.SendAsync(script.Start());
        // Each step is awaited before the next is generated, which keeps the table calls in the
        // order of the script.
        while (!script.IsOver)
            await driver.SendAsync(script.Step());
        await driver.SettleAsync();

        // Both players claim rank 1, each at their own server. The array order, host then guest,
        // is what the winner index below relies on.
        var ends = new[] { await first.PostAsync("end_game", hostToken, ("room_code", "staked-room"), ("rank", "1")),
            await second.PostAsync("end_game", guestToken, ("room_code", "staked-room"), ("rank", "1")) };
        Assert.All(ends, e => Assert.True(e.Status == 1, e.Message));
        var winner = script.Standings[0] == host.Client.LocalPlayer.Number ? 0 : 1;
        // The answers must hold the ranks 1 and 2 although both claimed 1, so the result comes
        // from the refereed match and not from the request.
        Assert.Equal([1, 2], ends.Select(e => e.Data.GetProperty("rank").GetInt32()).Order());
        Assert.Equal(1, ends[winner].Data.GetProperty("rank").GetInt32());
        // The balances lie 190 coins apart, 10 less than the 200 that two stakes of 100 come to.
        Assert.Equal(1090, ends[winner].Data.GetProperty("black_coins").GetInt32());
        Assert.Equal(900, ends[1 - winner].Data.GetProperty("black_coins").GetInt32());
    }

    /// <summary>
    /// Also runs after a skipped test or a failed start, so each step copes with servers that were
    /// never created. The processes stop first because they hold the database and the membership
    /// rows that are removed afterwards.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (_other is not null)
            await _other.DisposeAsync();
        foreach (var server in _servers)
            await server.DisposeAsync();
        // The delete runs only if the first server came up, since the table is created by the
        // membership code and may otherwise not exist.
        if (_postgresMembership && !string.IsNullOrEmpty(Postgres) && _servers.Count > 0)
        {
            await using var connection = new Npgsql.NpgsqlConnection(Postgres);
            await connection.OpenAsync();
            await using var command = new Npgsql.NpgsqlCommand(
                "DELETE FROM cardinal_rooms_membership_version WHERE cluster_id = @cluster", connection);
            command.Parameters.AddWithValue("cluster", _clusterId);
            await command.ExecuteNonQueryAsync();
        }
        // Pooled SQLite connections keep the database file open after they are closed, and on
        // Windows an open file blocks deletion of the folder.
        SqliteConnection.ClearAllPools();
        try
        {
            // The folder is missing when the test was skipped. An IOException is swallowed, since
            // a leftover temporary folder should not fail a test that passed.
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
