/*
 * Measures the real room service under load: starts a server on loopback, connects four clients
 * per room, seats them, then times how long each chat call takes to reach the other members. Setup
 * is asynchronous and pumped by PumpUntil; once all are seated, Measure hands the players to
 * FrameLoop threads, which own them until joined. A send carries its Stopwatch timestamp as text,
 * and the receiving Player passes it to OnCall, where its loop turns it into a latency. The order
 * connect, seat, measure matters, because SeatAsync and the frame loops rely on players already
 * being connected and in rooms.
 */
using System.Diagnostics;
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Threading;
using Cardinal.Platform.Rooms;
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
/// The workload against our room service: the real server on loopback (its own silo, SQLite in a temporary
/// folder) and the game's client library, one main-thread queue per client, pumped by a few frame loops as the
/// games' main threads would, without waiting between frames.
/// </summary>
public static class CardinalRun
{
    /// <summary>Runs the workload and returns its figures.</summary>
    public static async Task<LoadResult> RunAsync(LoadSettings settings, bool hostile = false)
    {
        var folder = Directory.CreateTempSubdirectory("cardinal-rooms-load-");
        // Port 0 lets the system choose a free port, so the address has to be read back from the
        // server's features once it has started.
        var app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder =>
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Database:Provider"] = "Sqlite",
                ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
                ["Logging:LogLevel:Default"] = "Warning",
                ["Logging:Console:FormatterName"] = "simple",
                ["Rooms:MessagesPerSecond"] = "100000",
                ["Rooms:MessageBurst"] = "100000",
            }));
        try
        {
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var players = await ConnectAsync(app, url, settings.Rooms * 4);
            await SeatAsync(players, settings.Rooms);
            // Started only after seating, so the measured players already hold their places. It is
            // disposed on leaving the try block, before the finally block stops the server it
            // talks to; null is fine for await using.
            await using var attack = hostile ? await HostileClients.StartAsync(app, url, settings.Rooms) : null;
            var result = Measure(players, settings, hostile ? "with hostiles" : "Cardinal rooms");
            if (attack is not null)
                Console.WriteLine($"hostile clients: {attack.Summary()}");
            foreach (var player in players)
                await player.Client.DisposeAsync();
            return result;
        }
        finally
        {
            // The order matters: the server lets go of the database first, then the pools are
            // cleared because pooled SQLite connections keep server.db open, and an open file can
            // make the folder's deletion fail.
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

    /// <summary>
    /// Starts every connection before waiting for any, then pumps until all are connected. List
    /// order is kept, since SeatAsync finds a room's members by index. Account 7 gets the phone
    /// number +18880000007.
    /// </summary>
    private static async Task<List<Player>> ConnectAsync(WebApplication app, string url, int count)
    {
        var players = new List<Player>(count);
        for (var i = 0; i < count; i++)
        {
            await using var scope = app.Services.CreateAsyncScope();
            var account = await scope.ServiceProvider.GetRequiredService<AccountService>()
                .FindOrCreateByPhoneAsync($"+1888{i:D7}", CancellationToken.None);
            var token = await scope.ServiceProvider.GetRequiredService<AccessTokens>()
                .IssueAsync(account.Id, new DeviceInfo("I", "", "load", "load", "load", "1.0"), CancellationToken.None);
            var player = new Player($"load-{i}");
            player.Client.Connect(url, token, "", player.UserId);
            players.Add(player);
        }
        await PumpUntil(players, () => players.All(p => p.Client.State == ClientState.ConnectedToMaster), "every client connected");
        return players;
    }

    /// <summary>
    /// Room r takes players r*4 to r*4+3, so room 2 holds players 8 to 11 and player 8 creates it.
    /// The joins wait until every room exists, because a failed join throws in OnJoinRoomFailed.
    /// The last wait has each client itself see four members, so no call is sent to a half-filled
    /// room.
    /// </summary>
    private static async Task SeatAsync(List<Player> players, int rooms)
    {
        // Room for a fifth member: the hostile run seats a client that stops reading beside the four.
        var options = new RoomOptions { MaxPlayers = 5, PlayerTtlMilliseconds = 60000 };
        for (var r = 0; r < rooms; r++)
            players[r * 4].Client.CreateRoom($"load-room-{r}", options);
        await PumpUntil(players, () => Enumerable.Range(0, rooms).All(r => players[r * 4].Client.InRoom), "every room created");
        for (var r = 0; r < rooms; r++)
            for (var p = 1; p < 4; p++)
                players[r * 4 + p].Client.JoinRoom($"load-room-{r}");
        await PumpUntil(players, () => players.All(p => p.Client.InRoom && p.Client.Players.Count == 4), "every room seated");
    }

    /// <summary>
    /// Blocks until all loops finish. Times are in Stopwatch ticks: at a Rate of 10 and ten million
    /// ticks a second, interval is 1,000,000 ticks, or 100 ms. Players are dealt out by index, so
    /// with 3 loops the first has players 0, 3, 6 and so on, and a room's members usually sit on
    /// different threads.
    /// </summary>
    private static LoadResult Measure(List<Player> players, LoadSettings settings, string name)
    {
        var interval = (long)(Stopwatch.Frequency / settings.Rate);
        var start = Stopwatch.GetTimestamp();
        var measureFrom = start + (long)(settings.Warmup * Stopwatch.Frequency);
        var end = measureFrom + (long)(settings.Seconds * Stopwatch.Frequency);
        // Each game has a main thread of its own; several frame loops share the clients like several games would.
        var loops = Enumerable.Range(0, settings.Loops)
            .Select(l => new FrameLoop([.. players.Where((_, i) => i % settings.Loops == l)], interval, start, measureFrom, end))
            .ToList();
        var threads = loops.Select(loop => new Thread(loop.Run) { IsBackground = true, Name = "frame loop" }).ToList();
        threads.ForEach(t => t.Start());
        // Latencies and Delivered are written without locks, so they may be read only after their
        // threads have been joined.
        threads.ForEach(t => t.Join());
        var latencies = loops.SelectMany(l => l.Latencies).ToList();
        latencies.Sort();
        // Only Seconds is reported as the duration, as calls sent during the warm-up are not
        // counted.
        return new LoadResult(name, players.Count, loops.Sum(l => l.Delivered), settings.Seconds,
            LoadResult.Quantile(latencies, 0.5), LoadResult.Quantile(latencies, 0.99));
    }

    /// <summary>One main thread: sends what is due, then runs its clients' queued callbacks, without waiting between frames.</summary>
    private sealed class FrameLoop(List<Player> players, long interval, long start, long measureFrom, long end)
    {
        /// <summary>
        /// Starts with space for 262,144 samples, so the list seldom has to grow and copy itself
        /// while latencies are being taken.
        /// </summary>
        public List<double> Latencies { get; } = new(1 << 18);

        public long Delivered { get; private set; }

        public void Run()
        {
            // Each client's first send falls at a random point within one interval, which spreads
            // the sends instead of having all clients fire together.
            var next = players.Select(_ => start + Random.Shared.NextInt64(interval)).ToArray();
            foreach (var player in players)
                player.OnCall = sentAt =>
                {
                    var now = Stopwatch.GetTimestamp();
                    // Counts a call only if it was sent after the warm-up and arrived by the end.
                    // With a warm-up of 2 s and an end at 12 s, one sent at 1.9 s and received at
                    // 2.1 s is dropped, as is one sent at 11.9 s and received at 12.1 s.
                    if (sentAt < measureFrom || now > end)
                        return;
                    Delivered++;
                    Latencies.Add(Stopwatch.GetElapsedTime(sentAt, now).TotalMilliseconds);
                };
            // Runs half a second past the end to drain the queues; nothing is sent or counted in
            // that time.
            while (Stopwatch.GetTimestamp() < end + Stopwatch.Frequency / 2)
            {
                var now = Stopwatch.GetTimestamp();
                for (var i = 0; i < players.Count; i++)
                {
                    if (now < next[i] || now >= end)
                        continue;
                    // Advances from the due time, not from now, so a late frame does not lower the
                    // rate: with an interval of 100, a client due at 200 but reached at 350 is
                    // next due at 300 and sends again in the following frame.
                    next[i] += interval;
                    // The timestamp is the one read at the start of the frame, so time spent on
                    // earlier sends in the same frame is part of the latency.
                    players[i].Client.Rpc("ChatMessageRes", RpcTarget.Others,
                        RoomValue.Of(now.ToString(CultureInfo.InvariantCulture)), RoomValue.Of(true), RoomValue.Of(0));
                }
                var work = 0;
                foreach (var player in players)
                    work += player.Queue.RunPending();
                // Gives up the rest of the time slice when no callback ran, without adding a timed
                // wait that would show up in the latencies.
                if (work == 0)
                    Thread.Sleep(0);
            }
        }
    }

    /// <summary>
    /// Runs the queued callbacks on the caller's behalf until the condition holds, since no frame
    /// loop exists yet during setup. It throws after 60 s.
    /// </summary>
    private static async Task PumpUntil(List<Player> players, Func<bool> condition, string what)
    {
        var deadline = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
        while (!condition())
        {
            foreach (var player in players)
                player.Queue.RunPending();
            if (Stopwatch.GetTimestamp() > deadline)
                throw new TimeoutException($"Waited 60 s for {what}.");
            await Task.Delay(1);
        }
    }

    private sealed class Player : IRoomCallbacks
    {
        public Player(string userId)
        {
            UserId = userId;
            Client = new RoomClient(Queue);
            Client.AddCallbacks(this);
        }

        public string UserId { get; }

        public MainThreadQueue Queue { get; } = new();

        public RoomClient Client { get; }

        public Action<long>? OnCall { get; set; }

        /// <summary>
        /// The first argument must be the sender's timestamp; the method name is not checked. While
        /// OnCall is null, before a frame loop sets it, the argument is not even parsed.
        /// </summary>
        void IRoomCallbacks.OnRpc(string method, RpcSender sender, RpcArgs args) =>
            OnCall?.Invoke(long.Parse(args.String(0), CultureInfo.InvariantCulture));

        void IRoomCallbacks.OnJoinRoomFailed(RoomErrorCode code, string message) =>
            throw new InvalidOperationException($"{UserId} could not join: {code} {message}");

        /// <summary>
        /// A refusal is only reported and the run goes on, unlike a failed join, which throws.
        /// </summary>
        void IRoomCallbacks.OnRequestRefused(RoomError error) =>
            Console.Error.WriteLine($"{UserId}: {error.Operation} refused: {error.Code} {error.Message}");
    }
}
