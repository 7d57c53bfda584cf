using Cardinal.Rooms.Load;

// Load figures for the room service: N rooms of 4 clients, each sending a small call (ChatMessageRes: a text,
// a flag, a number) to the other three at a set rate; deliveries per second and sender-to-receiver latency,
// then the same against a Colyseus relay room on this machine, side by side.
// With --hostile, the honest rooms run twice instead, without and then beside hostile clients: a member that
// stops reading in every room, lobby watchers that stop reading while busy rooms rewrite their listed properties,
// and one account trying to fill the server with inactive rooms of large properties.
// Usage: [--rooms N] [--rate CALLS_PER_S] [--seconds S] [--warmup S] [--loops FRAME_LOOPS] [--no-colyseus] [--hostile]
var settings = LoadSettings.Parse(args);
Console.WriteLine($"{settings.Rooms} rooms x 4 clients, {settings.Rate} calls/s per client to the other three, {settings.Seconds} s after {settings.Warmup} s warm-up, {settings.Loops} client frame loops, {Environment.ProcessorCount} cores");
Console.WriteLine($"Offered: {settings.Rooms * 4 * settings.Rate:F0} calls/s sent, {settings.Rooms * 4 * settings.Rate * 3:F0} deliveries/s expected");

var results = new List<LoadResult> { await CardinalRun.RunAsync(settings) };
if (settings.Hostile)
    results.Add(await CardinalRun.RunAsync(settings, hostile: true));
string? problem = null;
if (settings.Colyseus)
{
    (var colyseus, problem) = await ColyseusRun.RunAsync(settings);
    if (colyseus is not null)
        results.Add(colyseus);
}

Console.WriteLine();
Console.WriteLine($"{"service",-16} {"clients",8} {"delivered",10} {"deliv/s",10} {"p50 ms",8} {"p99 ms",8}");
foreach (var r in results)
    Console.WriteLine($"{r.Name,-16} {r.Clients,8} {r.Delivered,10} {r.PerSecond,10:F0} {r.P50Ms,8:F2} {r.P99Ms,8:F2}");
if (results.Count == 2 && !settings.Hostile)
{
    var (ours, theirs) = (results[0], results[1]);
    Console.WriteLine($"{"ours / Colyseus",-16} {"",8} {"",10} {ours.PerSecond / theirs.PerSecond,10:F2} {ours.P50Ms / theirs.P50Ms,8:F2} {ours.P99Ms / theirs.P99Ms,8:F2}");
}
if (problem is not null)
    Console.WriteLine($"Colyseus run skipped: {problem}");
