/*
 * Measures whole matches played by many clients against a server in a child process. RunAsync
 * starts the child, reads its address and accounts from its output, connects four players per
 * slot, plays a warm-up, samples the idle server and then runs the slots side by side, each
 * playing its rounds in turn through PlayAsync. Clients receive their callbacks only while Until
 * runs their queues, so each wait on client state has to go through it. The slots share the phase
 * totals and the disputed count, which are updated with Interlocked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;

namespace Cardinal.MatchLoad;

/// <summary>Starts the server child, seats the clients and plays the matches, timing them and reading the child's CPU time.</summary>
public static class MatchRun
{
    /// <summary>
    /// Used both as the room's Coins property and to pick the betting option, so the server must
    /// offer an option of exactly this amount.
    /// </summary>
    private const int Stake = 100;

    /// <summary>Runs the workload and returns its figures.</summary>
    public static async Task<MatchResult> RunAsync(MatchLoadSettings settings)
    {
        // The child is this same program started with --serve and the number of accounts to make:
        // 100 matches need 400.
        var start = new ProcessStartInfo(Environment.ProcessPath!, ["--serve", (settings.Matches * 4).ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The server child did not start.");
        try
        {
            string url = "";
            var accounts = new List<(int Id, string Token)>();
            // Ends at "ready" or when the child closes its output. Lines with another first word
            // are skipped.
            while (await child.StandardOutput.ReadLineAsync() is { } line && line != "ready")
            {
                var parts = line.Split(' ');
                if (parts[0] == "url")
                    url = parts[1];
                else if (parts[0] == "account")
                    accounts.Add((int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]));
            }
            // The child's later output (warnings) must not fill its pipe.
            _ = Task.Run(() => child.StandardOutput.ReadToEndAsync());
            using var http = new HttpClient { BaseAddress = new Uri(url) };
            var players = accounts.Select(a => new BenchPlayer(a.Id, a.Token)).ToList();
            foreach (var player in players)
                player.Client.Connect(url, player.Token, "", $"load-{player.AccountId}");
            // Rooms can be asked for only once a client has reached this state, so no match starts
            // before all have.
            await Until(players, () => players.All(p => p.Client.State == ClientState.ConnectedToMaster), "every client connected", 60);
            var option = await OptionAsync(http, players[0].Token);
            Console.WriteLine($"{settings.Matches} four-player matches at once, {settings.Rounds} round(s), {Environment.ProcessorCount} cores; server child {child.Id} at {url}");

            // One unmeasured match per slot first: the server's code is compiled and its caches warm before the clock starts.
            await Task.WhenAll(Enumerable.Range(0, settings.Matches).Select(slot => Task.Run(() =>
                PlayAsync(http, [.. players.Skip(slot * 4).Take(4)], option, $"warm-{slot}", -1 - slot, check: false))));
            // The warm-up matches went through Phase too, so their times are dropped here. The
            // disputed count needs no reset, as the warm-up runs with check off.
            Array.Clear(PhaseTicks);
            // What the server spends with every client connected and nothing played: its floor, not the matches' cost.
            child.Refresh();
            var idleFrom = child.TotalProcessorTime;
            var idleClock = Stopwatch.StartNew();
            // Waiting through Until keeps the clients' queues running during the idle sample.
            while (idleClock.Elapsed < TimeSpan.FromSeconds(3))
                await Until(players, () => idleClock.Elapsed >= TimeSpan.FromSeconds(3), "idle", 10);
            // Refresh drops what the Process object has cached, so the next CPU reading is a
            // current one.
            child.Refresh();
            Console.WriteLine($"server CPU while idle: {(child.TotalProcessorTime - idleFrom).TotalSeconds / idleClock.Elapsed.TotalSeconds:F2} s per second");
            child.Refresh();
            var cpuBefore = child.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var slots = Enumerable.Range(0, settings.Matches).Select(slot => Task.Run(async () =>
            {
                // Slot 2 holds players 8 to 11 for all its rounds, so no player sits in two
                // matches at once and no two slots run the same queue.
                var seats = players.Skip(slot * 4).Take(4).ToArray();
                long calls = 0;
                // Slot 3 in round 1 plays room load-3-1 with seed 3001. Warm-up seeds are negative
                // (-1 - slot), so they never match a measured one.
                for (var round = 0; round < settings.Rounds; round++)
                    calls += await PlayAsync(http, seats, option, $"load-{slot}-{round}", slot * 1000 + round, settings.Check);
                return calls;
            })).ToList();
            // WhenAll waits for every slot even if one fails, and only then throws.
            var sent = (await Task.WhenAll(slots)).Sum();
            // The clock stops and the CPU time is read before the clients are disposed, so
            // disconnecting them is not measured.
            clock.Stop();
            child.Refresh();
            var cpu = (child.TotalProcessorTime - cpuBefore).TotalSeconds;
            foreach (var player in players)
                await player.DisposeAsync();
            var played = settings.Matches * settings.Rounds;
            // Each total is summed over matches that overlap in time, so dividing by the matches
            // played gives the mean length of a phase within a match, not a share of the run's
            // wall time.
            Console.WriteLine("mean seconds per match in each phase: " + string.Join(", ", PhaseNames.Select((n, i) => $"{n} {PhaseTicks[i] / (double)Stopwatch.Frequency / played:F2}")));
            if (settings.Check)
                Console.WriteLine($"disputed history lines (refused, disagreed, fault) over every match: {_disputed}");
            return new MatchResult(settings.Matches * settings.Rounds, clock.Elapsed.TotalSeconds, cpu, sent);
        }
        finally
        {
            // The child serves until its input closes, so this asks it to stop. It also runs when
            // the workload fails, and a child that has not ended in 20 seconds is killed.
            child.StandardInput.Close();
            if (!child.WaitForExit(20000))
                child.Kill();
        }
    }

    private static long _disputed;
    /// <summary>
    /// Indexed by the phase numbers passed to Phase, in the order of PhaseNames: 0 is seat and 4 is
    /// leave. A new phase needs an entry in both arrays.
    /// </summary>
    private static readonly long[] PhaseTicks = new long[5];
    private static readonly string[] PhaseNames = ["seat", "record", "play", "end", "leave"];

    /// <summary>
    /// Adds the time since mark to one phase and moves mark to now, so the next phase begins where
    /// this one ended. With mark at 1000 and now at 1600, 600 ticks are added. The mark belongs to
    /// one match; only the totals are shared.
    /// </summary>
    private static void Phase(int phase, ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        Interlocked.Add(ref PhaseTicks[phase], now - mark);
        mark = now;
    }

    /// <summary>
    /// Plays one match from creating the room to leaving it and returns the number of calls sent.
    /// The seats must be connected and outside any room on entry, and are so again on a normal
    /// return.
    /// </summary>
    private static async Task<long> PlayAsync(HttpClient http, BenchPlayer[] seats, int option, string room, int seed, bool check)
    {
        // The players are reused from round to round, while the expected counts below start at
        // zero for each match.
        foreach (var seat in seats)
            seat.Calls = 0;
        var mark = Stopwatch.GetTimestamp();
        var created = seats[0].Client.CreateRoom(room, new RoomOptions
        {
            MaxPlayers = 4,
            PlayerTtlMilliseconds = 60000,
            CustomProperties = new() { ["Coins"] = RoomValue.Of(Stake), ["Totalplayer"] = RoomValue.Of(4), ["level"] = RoomValue.Of(0), ["isprivategame"] = RoomValue.Of(false) },
            LobbyProperties = ["Coins", "Totalplayer", "level", "isprivategame"],
        });
        if (!created)
            throw new InvalidOperationException($"{room} could not be asked for in client state {seats[0].Client.State}.");
        // CreateRoom only sends the request. Its outcome shows in InRoom or JoinFailure once the
        // queue has run, and the others join only after the room exists.
        await Until(seats, () => seats[0].Client.InRoom || seats[0].JoinFailure is not null, $"{room} created");
        if (seats[0].JoinFailure is { } failure)
            throw new InvalidOperationException($"{room} was not created: {failure}");
        foreach (var seat in seats.Skip(1))
            seat.Client.JoinRoom(room);
        // Each client must see all four players itself, since its own view of the room is used
        // from here on.
        await Until(seats, () => seats.All(s => s.Client.InRoom && s.Client.Players.Count == 4), $"{room} seated");
        // The others joined at once, in any order: the table's seats follow the room's list, by player number.
        seats = [.. seats.OrderBy(s => s.Client.LocalPlayer.Number)];
        Phase(0, ref mark);
        long game = 0;
        // The four records are posted one after another, and the id in the last answer is the one
        // used to read the history.
        foreach (var seat in seats)
            game = (await PostAsync(http, "create_game_record", seat.Token, ("game_type", "FREE_FOR_ALL"), ("room_code", room), ("betting_coin_id", $"{option}"), ("total_players", "4")))
                .GetProperty("game_id").GetInt64();

        Phase(1, ref mark);
        // The player numbers go in seat order, so a message's Seat can index seats directly.
        var script = new TableScript(seats.Select(s => s.Client.LocalPlayer.Number).ToArray(), seed);
        // How many calls each seat must have received so far; compared with its Calls counter.
        var expected = new int[4];
        var last = -1;
        long sent = 0;
        // Sends messages in script order. A run of messages from one seat goes out without
        // waiting, but when the sender changes, every earlier call must first have reached its
        // seats. For senders 0, 0, 1 the wait before the third message keeps seat 1 from acting on
        // a table that has not yet seen seat 0's calls.
        async Task SendAsync(List<TableMessage> messages)
        {
            foreach (var message in messages)
            {
                if (message.Seat != last)
                    await Until(seats, () => Enumerable.Range(0, 4).All(i => seats[i].Calls >= expected[i]), $"{room} calls delivered");
                last = message.Seat;
                seats[message.Seat].Client.Rpc(message.Method, message.Target, message.Args);
                sent++;
                // A call to All also runs at its sender, so it counts for four seats; with any
                // other target it counts for the three others.
                for (var i = 0; i < 4; i++)
                    if (i != message.Seat || message.Target == RpcTarget.All)
                        expected[i]++;
            }
        }
        await SendAsync(script.Start());
        while (!script.IsOver)
            await SendAsync(script.Step());
        // SendAsync waits only before a message from a new sender, so the last sender's calls
        // still have to be awaited before the game is ended.
        await Until(seats, () => Enumerable.Range(0, 4).All(i => seats[i].Calls >= expected[i]), $"{room} calls delivered");

        Phase(2, ref mark);
        try
        {
            foreach (var seat in seats)
                await PostAsync(http, "end_game", seat.Token, ("room_code", room), ("rank", "1"), ("is_completed", "Y"));
        }
        catch (InvalidOperationException e)
        {
            // PostAsync throws this exception when the server answers with a status other than 1.
            // The history is fetched to explain it: up to 20 disputed lines, then the first 40
            // entries with each detail cut to 80 characters.
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/api/game_history/{game}");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", seats[0].Token);
            using var response = await http.SendAsync(request);
            // The body is read twice below, so it is buffered first.
            await response.Content.LoadIntoBufferAsync();
            var entries = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("entries").EnumerateArray();
            var disputed = entries.Where(l => l.GetProperty("kind").GetString() is "refused" or "disagreed" or "fault").Select(l => l.ToString());
            var first = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("entries").EnumerateArray()
                .Take(40).Select(l => $"{l.GetProperty("sequence")} {l.GetProperty("player_number")} {l.GetProperty("kind")} {l.GetProperty("name")} {l.GetProperty("detail").GetString()![..Math.Min(80, l.GetProperty("detail").GetString()!.Length)]}");
            throw new InvalidOperationException($"{room} (seed {seed}): {e.Message}\n{string.Join("\n", disputed.Take(20))}\n{string.Join("\n", first)}", e);
        }
        Phase(3, ref mark);
        // The end phase is already closed, so with --check the time for reading the history falls
        // into the leave phase.
        if (check)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/api/game_history/{game}");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", seats[0].Token);
            using var response = await http.SendAsync(request);
            var entries = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("entries").EnumerateArray();
            foreach (var line in entries.Where(l => l.GetProperty("kind").GetString() is "refused" or "disagreed" or "fault"))
            {
                Interlocked.Increment(ref _disputed);
                Console.WriteLine($"{room} (seed {seed}): {line}");
            }
        }
        foreach (var seat in seats)
            seat.Client.LeaveRoom();
        // Back in this state, the same clients can create and join the next round's room.
        await Until(seats, () => seats.All(s => !s.Client.InRoom && s.Client.State == ClientState.ConnectedToMaster), $"{room} left");
        Phase(4, ref mark);
        return sent;
    }

    /// <summary>
    /// Finds the id of the free-for-all option for four players whose stake equals Stake; First
    /// throws if there is none.
    /// </summary>
    private static async Task<int> OptionAsync(HttpClient http, string token)
    {
        var data = await PostAsync(http, "get_betting_options", token, ("game_type", "FREE_FOR_ALL"), ("total_players", "4"));
        return data.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == Stake).GetProperty("id").GetInt32();
    }

    /// <summary>
    /// Posts a form with the player's token and returns the answer's data element. Success is
    /// judged by the status field in the JSON body, not by the HTTP status code.
    /// </summary>
    private static async Task<JsonElement> PostAsync(HttpClient http, string endpoint, string token, params (string Key, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/api/{endpoint}")
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        var envelope = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
        if (envelope.GetProperty("status").GetInt32() != 1)
            throw new InvalidOperationException($"{endpoint}: {envelope.GetProperty("message").GetString()}");
        return envelope.GetProperty("data");
    }

    /// <summary>
    /// Runs the players' queues and tests the condition about every millisecond. The condition is
    /// tested before the deadline, so one that comes true in the last pass still succeeds;
    /// otherwise a TimeoutException names what was awaited.
    /// </summary>
    private static async Task Until(IReadOnlyList<BenchPlayer> players, Func<bool> condition, string what, double seconds = 60)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (true)
        {
            foreach (var player in players)
                player.Queue.RunPending();
            if (condition())
                return;
            if (Stopwatch.GetTimestamp() > deadline)
                throw new TimeoutException($"Waited {seconds} s for: {what}.");
            await Task.Delay(1);
        }
    }
}
