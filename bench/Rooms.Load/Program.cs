using System.Globalization;
using Cardinal.Rooms.Load;

// Load figures for the room service beside Colyseus, both driven by the same generator: Node processes
// (driver/driver.js) that speak our hub's SignalR MessagePack protocol or the Colyseus SDK and send the same
// ~100-byte call (ChatMessageRes: a text, a flag, a number) from every player of every four-player room to the
// other three, each at a fixed open-loop rate. Our server runs in a child process of this program, Colyseus in a
// Node process; for each load level both are measured in turn: deliveries per second, send-to-receiver p50/p99,
// the server's CPU per delivery, and ours / Colyseus. --sweep adds heavier levels until each server saturates.
// With --hostile, our honest rooms run twice instead, without and then beside hostile clients: a member that
// stops reading in every room, lobby watchers that stop reading while busy rooms rewrite their listed properties,
// and one account trying to fill the server with inactive rooms of large properties.
// Usage: [--levels 50x10,100x20] [--rooms N --rate R] [--sweep [LEVELS]] [--seconds S] [--warmup S] [--prewarm S] [--drivers N]
//        [--bytes B] [--no-colyseus] [--no-ours] [--hostile]      (a level is ROOMSxCALLS_PER_S_PER_PLAYER)
if (args.Length > 0 && args[0] == "--serve")
{
    await ServerChild.RunAsync(args);
    return;
}
var settings = LoadSettings.Parse(args);
Console.WriteLine($"{Environment.ProcessorCount} cores, load average {LoadAverage()}; {settings.Drivers} driver processes, {settings.Bytes}-byte calls, " +
    $"{settings.Seconds} s measured after {settings.Warmup} s at each level" +
    (settings.Hostile || settings.Prewarm == 0 ? "" : $", each server warmed first for {settings.Prewarm} s at {LoadSettings.PrewarmLevel}"));
await DriverRun.PrepareAsync();

var targets = new List<ILoadTarget>();
OurServer? ours = null;
if (settings.Ours)
    targets.Add(ours = await OurServer.StartAsync(settings.Hostile));
if (settings.Colyseus)
{
    try
    {
        targets.Add(await ColyseusServer.StartAsync());
    }
    catch (Exception e) when (e is InvalidOperationException or TimeoutException or System.ComponentModel.Win32Exception)
    {
        Console.WriteLine($"Colyseus left out: {e.Message}");
    }
}

var results = new List<LoadResult>();
var run = 0;
try
{
    if (settings.Hostile)
    {
        var level = settings.Levels[0];
        Console.WriteLine($"{level}: {level.CallsPerSecond:F0} calls/s, {level.OfferedDeliveries:F0} deliveries/s offered");
        results.Add(await DriverRun.RunAsync(ours!, level, settings, $"load-{run++}-room-"));
        var prefix = $"load-{run++}-room-";
        var calm = await DriverRun.RunAsync(ours!, level, settings, prefix, () => ours!.StartHostileAsync(level.Rooms, prefix));
        results.Add(calm with { Server = "with hostiles" });
        Console.WriteLine($"hostile clients: {await ours!.StopHostileAsync()} (their own connections run in the server's process: its CPU here is not comparable)");
    }
    else
    {
        var saturated = targets.ToDictionary(t => t, _ => 0);
        if (settings.Prewarm > 0)
            foreach (var target in targets)
            {
                var warm = await DriverRun.RunAsync(target, LoadSettings.PrewarmLevel, settings with { Seconds = settings.Prewarm, Warmup = 0 }, $"load-{run++}-room-");
                Console.WriteLine($"  {warm.Server} warmed for {settings.Prewarm} s at {LoadSettings.PrewarmLevel} (not measured: {warm.CpuMicrosecondsPerDelivery:F1} µs CPU per delivery)");
            }
        foreach (var (level, index) in settings.Levels.Concat(settings.Sweep).Select((l, i) => (l, i)))
        {
            var sweeping = index >= settings.Levels.Count;
            // After two saturated levels a server has shown its highest; the sweep goes on for the other.
            var due = targets.Where(t => !sweeping || saturated[t] < 2).ToList();
            if (due.Count == 0)
                break;
            // Which server goes first alternates, so drift in the shared machine's load falls on both.
            if (index % 2 == 1)
                due.Reverse();
            Console.WriteLine($"{level}: {level.CallsPerSecond:F0} calls/s, {level.OfferedDeliveries:F0} deliveries/s offered, load average {LoadAverage()}");
            var prefix = $"load-{run++}-room-";
            foreach (var target in due)
            {
                var result = await DriverRun.RunAsync(target, level, settings, prefix);
                results.Add(result);
                if (result.Saturated)
                    saturated[target]++;
            }
        }
    }
}
finally
{
    foreach (var target in targets)
        await target.DisposeAsync();
}

Report.Print(results, settings);
Console.WriteLine($"load average {LoadAverage()}");

static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
