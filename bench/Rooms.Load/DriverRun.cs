/*
 * Measures one server at one load level by spawning Node driver processes and exchanging lines
 * with them. RunAsync sends each driver its share of the rooms as JSON, waits until all answer
 * "seated", writes "go" and finally collects a "result" line from each. In between it samples the
 * CPU times itself, then folds the drivers' counts and histograms into one LoadResult.
 * PrepareAsync must have completed first where the Node packages are not yet installed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Cardinal.Rooms.Load;

/// <summary>
/// One load level against one server: the rooms shared out over several driver processes (driver/driver.js), all
/// seated first, then started together; the server's CPU time is read over the same measured window.
/// </summary>
public static class DriverRun
{
    private static string Folder => Path.Combine(ChildProcess.SourceFolder(), "driver");

    /// <summary>Installs the driver's packages when they are missing.</summary>
    public static Task PrepareAsync() =>
        ChildProcess.EnsureNodePackagesAsync(Folder, Path.Combine("@microsoft", "signalr-protocol-msgpack", "package.json"));

    /// <summary>Runs <paramref name="level"/> against <paramref name="target"/>; <paramref name="beforeStart"/> runs once every room is seated.</summary>
    public static async Task<LoadResult> RunAsync(ILoadTarget target, LoadLevel level, LoadSettings settings, string roomPrefix, Func<Task>? beforeStart = null)
    {
        var rooms = await target.RoomsAsync(level.Rooms, roomPrefix);
        // Never more drivers than rooms, so that each one has at least one room to seat.
        var count = Math.Min(settings.Drivers, level.Rooms);
        var drivers = new List<ChildProcess>(count);
        try
        {
            for (var d = 0; d < count; d++)
            {
                var driver = ChildProcess.Start($"driver {d}", "node", ["driver.js"], Folder);
                // Listed before the first write, so that the finally block also disposes a driver
                // whose setup fails.
                drivers.Add(driver);
                // Rooms are dealt out by index: with 5 rooms and 2 drivers, driver 0 gets rooms 0,
                // 2 and 4, driver 1 gets 1 and 3.
                await driver.WriteLineAsync(JsonSerializer.Serialize(new
                {
                    target = target.Protocol,
                    url = target.Url,
                    rate = level.Rate,
                    warmup = settings.Warmup,
                    seconds = settings.Seconds,
                    bytes = settings.Bytes,
                    rooms = rooms.Where((_, r) => r % count == d).Select(r => new { name = r.Name, tokens = r.Tokens }),
                }));
            }
            // The time allowed for seating grows with the level: 100 rooms get 130 s, 800 get 200
            // s.
            var seatLimit = TimeSpan.FromSeconds(120 + level.Rooms / 10.0);
            var seated = await Task.WhenAll(drivers.Select(d => d.ReadLineStartingAsync("seated", seatLimit)));
            var frameBytes = JsonDocument.Parse(seated[0]).RootElement.GetProperty("frameBytes").GetInt32();
            if (beforeStart is not null)
                await beforeStart();

            // Sampled before "go", so the drivers' CPU includes the warm-up, unlike the server's.
            var driverCpuBefore = drivers.Sum(d => d.CpuTime.TotalSeconds);
            await Task.WhenAll(drivers.Select(d => d.WriteLineAsync("go")));
            var clock = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(settings.Warmup));
            var cpuBefore = target.CpuTime;
            var window = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(settings.Seconds));
            // Task.Delay can overrun, so the CPU is scaled to the nominal window: 5.1 CPU seconds
            // over 10.2 s become 5.0 for a 10 s setting.
            var cpu = (target.CpuTime - cpuBefore).TotalSeconds * settings.Seconds / window.Elapsed.TotalSeconds;
            var driverCpu = drivers.Sum(d => d.CpuTime.TotalSeconds) - driverCpuBefore;
            var results = await Task.WhenAll(drivers.Select(d => d.ReadLineStartingAsync("result", TimeSpan.FromSeconds(settings.Seconds + settings.Warmup + 60))));

            var latencies = new Histogram();
            var lags = new Histogram();
            long sent = 0, delivered = 0;
            double busiest = 0;
            foreach (var json in results)
            {
                var figures = JsonDocument.Parse(json).RootElement;
                sent += figures.GetProperty("sent").GetInt64();
                delivered += figures.GetProperty("delivered").GetInt64();
                // A driver without a numeric loopUse is passed over; if none has one, the figure
                // stays 0.
                if (figures.GetProperty("loopUse").ValueKind == JsonValueKind.Number)
                    busiest = Math.Max(busiest, figures.GetProperty("loopUse").GetDouble());
                // Each pair is a bucket and its count. Counts are summed before a quantile is
                // taken, because separate p99 values cannot be combined into one.
                foreach (var (histogram, name) in new[] { (latencies, "latencies"), (lags, "lags") })
                    foreach (var pair in figures.GetProperty(name).EnumerateArray())
                        histogram.Add(pair[0].GetInt32(), pair[1].GetInt64());
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {target.Name}, {level}: {count} drivers, {frameBytes}-byte calls, drivers' CPU {driverCpu / clock.Elapsed.TotalSeconds:F2} cores, busiest driver loop {busiest:P0}"));
            return new LoadResult(target.Name, level, sent, delivered, settings.Seconds, latencies.QuantileMs(0.5), latencies.QuantileMs(0.99),
                cpu, lags.QuantileMs(0.99), busiest, frameBytes);
        }
        finally
        {
            foreach (var driver in drivers)
                await driver.DisposeAsync();
        }
    }
}
