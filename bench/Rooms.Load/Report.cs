/*
 * Turns the finished runs into console text: one row per run, grouped by level, a ratio row under
 * levels that both servers ran, then a summary. Print asks Pair for the two servers' results at a
 * level; a null answer drops that comparison instead of failing. Formatted figures go through
 * Line, and nothing is kept between calls.
 */
using System.Globalization;

namespace Cardinal.Rooms.Load;

/// <summary>The figures as a table: each level's servers side by side with ours / Colyseus, then the summary figures.</summary>
public static class Report
{
    /// <summary>
    /// These two must equal the Name of OurServer and ColyseusServer, because results are matched
    /// by it; a mismatch silently drops the ratio lines.
    /// </summary>
    private const string Ours = "Cardinal rooms";
    private const string Theirs = "Colyseus 0.17";

    /// <summary>Prints the table and the summary.</summary>
    public static void Print(IReadOnlyList<LoadResult> results, LoadSettings settings)
    {
        Console.WriteLine();
        Console.WriteLine($"{"level",-9} {"server",-15} {"deliv/s",9} {"offered",9} {"share",6} {"p50 ms",8} {"p99 ms",8} {"CPU µs/d",9} {"cores",6} {"lag p99",8} {"bytes",5}");
        // LoadLevel is a record, so equal levels from separate runs compare by value and form one
        // group, in order of first appearance.
        foreach (var level in results.Select(r => r.Level).Distinct())
        {
            var atLevel = results.Where(r => r.Level == level).ToList();
            foreach (var r in atLevel)
            {
                var flags = (r.Saturated ? " saturated" : "") + (r.GeneratorBound ? " generator-bound" : "");
                // The cores column is CPU seconds over the window: 25 CPU seconds in 10 s print as
                // 2.50. Column widths repeat those of the header.
                Console.WriteLine(Line($"{level,-9} {r.Server,-15} {r.PerSecond,9:F0} {level.OfferedDeliveries,9:F0} {r.DeliveredShare,6:P0} {r.P50Ms,8:F2} {r.P99Ms,8:F2} {r.CpuMicrosecondsPerDelivery,9:F1} {r.ServerCpuSeconds / r.Seconds,6:F2} {r.SendLagP99Ms,8:F2} {r.FrameBytes,5}{flags}"));
            }
            // A ratio above 1 favours ours for deliveries, but below 1 does so for latency and
            // CPU.
            if (Pair(atLevel) is var (ours, theirs))
                Console.WriteLine(Line($"{level,-9} {"ours / Colyseus",-15} {ours.PerSecond / theirs.PerSecond,9:F2} {"",9} {"",6} {ours.P50Ms / theirs.P50Ms,8:F2} {ours.P99Ms / theirs.P99Ms,8:F2} {ours.CpuMicrosecondsPerDelivery / theirs.CpuMicrosecondsPerDelivery,9:F2}"));
        }
        // A hostile run leaves Colyseus out, so the summary would have nothing to compare.
        if (settings.Hostile)
            return;

        Console.WriteLine();
        Console.WriteLine("summary:");
        foreach (var level in settings.Levels)
            if (Pair(results.Where(r => r.Level == level).ToList()) is var (ours, theirs))
                Console.WriteLine(Line($"  p99 at {level}: ours {ours.P99Ms:F2} ms, Colyseus {theirs.P99Ms:F2} ms: {ours.P99Ms / theirs.P99Ms:F2}x Colyseus's"));
        if (settings.Levels.Count > 0 && Pair(results.Where(r => r.Level == settings.Levels[0]).ToList()) is var (lightOurs, lightTheirs))
            Console.WriteLine(Line($"  CPU per delivery at {settings.Levels[0]}: ours {lightOurs.CpuMicrosecondsPerDelivery:F1} µs, Colyseus {lightTheirs.CpuMicrosecondsPerDelivery:F1} µs: {lightOurs.CpuMicrosecondsPerDelivery / lightTheirs.CpuMicrosecondsPerDelivery:F2}x"));
        // Each server's own peak; the two may lie at different levels.
        var best = results.GroupBy(r => r.Server).ToDictionary(g => g.Key, g => g.MaxBy(r => r.PerSecond)!);
        foreach (var (server, r) in best)
            Console.WriteLine(Line($"  highest delivered, {server}: {r.PerSecond:F0}/s at {r.Level} ({r.CpuMicrosecondsPerDelivery:F1} µs CPU per delivery there){(r.Saturated ? "" : ", not saturated: the sweep did not reach its limit")}"));
        if (best.TryGetValue(Ours, out var oursBest) && best.TryGetValue(Theirs, out var theirsBest))
            Console.WriteLine(Line($"  highest delivered, ours / Colyseus: {oursBest.PerSecond / theirsBest.PerSecond:F2}x"));
        // Levels that only one server ran, as when the sweep has dropped a saturated one, give a
        // null pair and are filtered out.
        var cpuRatios = results.Select(r => r.Level).Distinct()
            .Select(level => Pair(results.Where(r => r.Level == level).ToList()))
            .Where(p => p is not null)
            .Select(p => p!.Value.Ours.CpuMicrosecondsPerDelivery / p.Value.Theirs.CpuMicrosecondsPerDelivery)
            .ToList();
        if (cpuRatios.Count > 0)
            Console.WriteLine(Line($"  CPU per delivery, ours / Colyseus: {cpuRatios.Min():F2}x to {cpuRatios.Max():F2}x over the levels both ran"));
    }

    private static (LoadResult Ours, LoadResult Theirs)? Pair(List<LoadResult> atLevel) =>
        atLevel.FirstOrDefault(r => r.Server == Ours) is { } ours && atLevel.FirstOrDefault(r => r.Server == Theirs) is { } theirs
            ? (ours, theirs)
            : null;

    /// <summary>
    /// Taking a FormattableString puts off the formatting until the invariant culture is given, so
    /// decimals print with a point whatever the machine's locale.
    /// </summary>
    private static string Line(FormattableString line) => line.ToString(CultureInfo.InvariantCulture);
}
