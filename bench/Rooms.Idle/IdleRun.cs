/*
 * Measures what idle room connections cost a server running in a child process. RunAsync starts
 * the child, collects its tokens, seats a warm-up batch, reads the memory, seats the rest and
 * reads it again, so the difference belongs to the connections in between. It then times /healthz
 * requests while everything is held and reads the memory a last time. The child's input and output
 * stay in use as a command channel for the whole run, so the memory readings must come one at a
 * time.
 */
using System.Diagnostics;
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Rooms.Idle;

/// <summary>Starts the server child, seats the idle connections, and reads the child's memory and /healthz latency.</summary>
public static class IdleRun
{
    /// <summary>
    /// Connections seated before the first memory reading, so that one-time costs of the first
    /// joins are not charged to the rest. The run needs more connections than this, since the
    /// figures are divided by the remainder.
    /// </summary>
    private const int WarmUp = 16;

    /// <summary>Runs the measurement and prints its figures.</summary>
    public static async Task RunAsync(IdleSettings settings)
    {
        // Connection i uses token i / PerAccount, so the division has to come out even: 1000
        // connections at 4 each need 250 accounts, with tokens 0 to 249.
        var accounts = settings.Connections / settings.PerAccount;
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started through "dotnet program.dll", the child needs the program named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(IdleRun).Assembly.Location);
        start.ArgumentList.Add("--serve");
        start.ArgumentList.Add(accounts.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The server child did not start.");
        var connections = new List<HubConnection>(settings.Connections);
        try
        {
            string url = "", gc = "";
            var tokens = new List<string>(accounts);
            // Reads only as far as "ready"; the later lines are left for MemoryAsync.
            while (await child.StandardOutput.ReadLineAsync() is { } line && line != "ready")
            {
                if (line.StartsWith("url ", StringComparison.Ordinal))
                    url = line[4..];
                else if (line.StartsWith("gc ", StringComparison.Ordinal))
                    gc = line[3..];
                else if (line.StartsWith("token ", StringComparison.Ordinal))
                    tokens.Add(line[6..]);
            }
            Console.WriteLine($"{settings.Connections} idle room connections ({accounts} accounts of {settings.PerAccount}, rooms of 4), held {settings.HoldSeconds} s; server child {child.Id} at {url} ({gc}); file limit {FileLimit()}");

            // Connection i is account i / K's (i % K)th; an account's connections sit in different rooms.
            var perAccount = settings.PerAccount;
            // Groups four accounts at a time. With 2 connections per account, connections 0, 2, 4
            // and 6 share idle-0, and 1, 3, 5 and 7 share idle-1; connection 8 belongs to account
            // 4 and opens idle-2.
            string RoomOf(int i) => $"idle-{i / perAccount / 4 * perAccount + i % perAccount}";
            await ConnectAsync(connections, url, tokens, perAccount, 0, WarmUp, RoomOf);
            var before = await MemoryAsync(child);
            var clock = Stopwatch.StartNew();
            await ConnectAsync(connections, url, tokens, perAccount, WarmUp, settings.Connections, RoomOf);
            Console.WriteLine($"seated {settings.Connections} connections in {clock.Elapsed.TotalSeconds:F1} s");
            await Task.Delay(TimeSpan.FromSeconds(3));
            var after = await MemoryAsync(child);
            // Of 1000 connections, 984 came after the first reading, and the growth is divided by
            // those.
            var measured = settings.Connections - WarmUp;
            PrintMemory("resident memory:", before.Resident, after.Resident, measured);
            PrintMemory("managed heap:   ", before.Managed, after.Managed, measured);
            PrintMemory("GC committed:   ", before.Committed, after.Committed, measured);

            child.Refresh();
            var cpuBefore = child.TotalProcessorTime;
            // The CPU time taken around this call includes answering the health requests, not just
            // holding the connections.
            var latencies = await HealthLatenciesAsync(url, settings.HoldSeconds);
            child.Refresh();
            var cpu = (child.TotalProcessorTime - cpuBefore).TotalSeconds;
            // Quantile and the maximum below both rely on ascending order.
            latencies.Sort();
            Console.WriteLine($"/healthz while held: {latencies.Count} requests, p50 {Quantile(latencies, 0.5):F2} ms, p99 {Quantile(latencies, 0.99):F2} ms, max {latencies[^1]:F2} ms");
            Console.WriteLine($"server CPU while held: {cpu / settings.HoldSeconds:F2} s per second");
            // The same again once the hold is over: what the GC gives back to the system takes a while.
            var held = await MemoryAsync(child);
            PrintMemory("resident after the hold:", before.Resident, held.Resident, measured);
            PrintMemory("GC committed after the hold:", before.Committed, held.Committed, measured);
            var open = connections.Count(c => c.State == HubConnectionState.Connected);
            Console.WriteLine($"connections still open: {open} of {connections.Count}");
        }
        finally
        {
            // The clients disconnect while the server is still up; closing its input then asks it
            // to end, and it is killed with its children if it has not done so in 30 seconds.
            await Task.WhenAll(connections.Select(c => c.DisposeAsync().AsTask()));
            child.StandardInput.Close();
            if (!child.WaitForExit(30000))
                child.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Seats connections from up to but not including to, with at most 64 being opened at a time.
    /// The shared list is extended only after all have been seated, so the parallel tasks never
    /// touch it, and WhenAll keeps the order of i.
    /// </summary>
    private static async Task ConnectAsync(List<HubConnection> connections, string url, List<string> tokens, int perAccount, int from, int to, Func<int, string> roomOf)
    {
        using var gate = new SemaphoreSlim(64);
        var opened = await Task.WhenAll(Enumerable.Range(from, to - from).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                return await SeatAsync(url, tokens[i / perAccount], roomOf(i));
            }
            finally
            {
                gate.Release();
            }
        }));
        connections.AddRange(opened);
    }

    /// <summary>One connection: greeted, then in its room, then left alone.</summary>
    private static async Task<HubConnection> SeatAsync(string url, string token, string room)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(url + RoomsProtocol.Path, o =>
            {
                o.AccessTokenProvider = () => Task.FromResult<string?>(token);
                o.Transports = HttpTransportType.WebSockets;
                // Skipping the negotiation request is allowed only when WebSockets is the sole
                // transport, so this goes with the line above.
                o.SkipNegotiation = true;
            })
            .AddMessagePackProtocol(p => p.SerializerOptions = RoomsWire.SerializerOptions)
            .Build();
        // Continuations run asynchronously so that the code awaiting these does not run inside the
        // hub's callback. The handlers are registered before StartAsync, so no answer can arrive
        // unheard.
        var welcomed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var joined = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        connection.On<Welcome>(nameof(IRoomsClient.Welcomed), _ => welcomed.TrySetResult());
        connection.On<RoomSnapshot>(nameof(IRoomsClient.JoinedRoom), _ => joined.TrySetResult());
        connection.On<RoomError>(nameof(IRoomsClient.Refused), e => Fail(e));
        connection.On<RoomError>(nameof(IRoomsClient.JoinFailed), e => Fail(e));
        await connection.StartAsync();
        await connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { Nickname = "idle", ProtocolVersion = RoomsProtocol.Version });
        // The join is sent only after the greeting has been answered. Each wait gives up after 60
        // seconds.
        await welcomed.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest
        {
            Mode = JoinMode.JoinOrCreate,
            RoomName = room,
            Options = new RoomOptions { MaxPlayers = 4 },
        });
        await joined.Task.WaitAsync(TimeSpan.FromSeconds(60));
        return connection;

        // A refusal can come before or after the welcome, so it fails both waits. The Try forms
        // leave a wait that has already completed as it is.
        void Fail(RoomError error)
        {
            var problem = new InvalidOperationException($"{error.Operation} refused: {error.Code} {error.Message}");
            welcomed.TrySetException(problem);
            joined.TrySetException(problem);
        }
    }

    /// <summary>
    /// Takes bytes. A rise from 104857600 to 209715200 over 1000 connections prints 100 MB -&gt;
    /// 200 MB and 102.4 KB per connection.
    /// </summary>
    private static void PrintMemory(string what, long before, long after, int measured) =>
        Console.WriteLine($"server {what} {before / 1048576.0:F0} MB -> {after / 1048576.0:F0} MB, {(after - before) / 1024.0 / measured:F1} KB per connection");

    /// <summary>
    /// Asks the child for its memory by writing "memory" and reads lines until the answer comes, a
    /// line of that word and three numbers. Lines starting with "detail " are printed on the way,
    /// and others are skipped.
    /// </summary>
    private static async Task<(long Resident, long Managed, long Committed)> MemoryAsync(Process child)
    {
        await child.StandardInput.WriteLineAsync("memory");
        await child.StandardInput.FlushAsync();
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.StartsWith("detail ", StringComparison.Ordinal))
                Console.WriteLine($"  server {line[7..]}");
            var parts = line.Split(' ');
            if (parts is ["memory", var resident, var managed, var committed])
                return (long.Parse(resident, CultureInfo.InvariantCulture), long.Parse(managed, CultureInfo.InvariantCulture), long.Parse(committed, CultureInfo.InvariantCulture));
        }
        // Reached only when the child's output has ended without an answer.
        throw new InvalidOperationException("The server child ended before it told its memory.");
    }

    /// <summary>/healthz one request after another, every 10 ms, for the hold.</summary>
    private static async Task<List<double>> HealthLatenciesAsync(string url, double seconds)
    {
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var latencies = new List<double>();
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            // The time covers the whole response, as GetAsync reads the body before it returns.
            // The first sample also includes opening the connection.
            var sent = Stopwatch.GetTimestamp();
            using (var response = await http.GetAsync("/healthz"))
                response.EnsureSuccessStatusCode();
            latencies.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            // The pause starts after the answer, so slow answers mean fewer samples. A failed
            // request throws and ends the run.
            await Task.Delay(10);
        }
        return latencies;
    }

    /// <summary>
    /// Needs a sorted list with at least one entry. For 250 samples, q = 0.99 gives 247.5 and reads
    /// index 247; the Min keeps q = 1 in range.
    /// </summary>
    private static double Quantile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>
    /// The soft limit on open files of this client process, where /proc exists. Splitting the line
    /// at spaces gives Max, open, files and then the soft limit at index 3.
    /// </summary>
    private static string FileLimit()
    {
        var line = File.Exists("/proc/self/limits") ? File.ReadLines("/proc/self/limits").FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal)) : null;
        return line is null ? "unknown" : line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }
}
