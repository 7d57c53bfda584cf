/*
 * Measures one endpoint under closed-loop load: each client sends its next request only after
 * reading the whole previous reply. The clients share the HTTP client, clock and error counter but
 * keep their own latency lists, which are merged and sorted at the end for the percentiles. CPU
 * time and allocations are process-wide differences.
 */
using System.Diagnostics;

namespace Cardinal.Server.Load;

/// <summary>Drives one endpoint with a fixed number of concurrent clients for a bounded time.</summary>
public static class Driver
{
    /// <summary>Runs <paramref name="clients"/> loops for <paramref name="duration"/>; each sends one request at a time.</summary>
    public static async Task<RunResult> RunAsync(HttpClient http, IReadOnlyList<string> tokens, Func<string, HttpRequestMessage> build, int clients, TimeSpan duration)
    {
        var latencies = new List<long>[clients];
        long errors = 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<long>(16_384);
            // Clients start at staggered tokens and wrap round: with 3 tokens, client 2 uses 2, 0,
            // 1.
            int next = client;
            // Checked only before a request, so the last ones overrun; the rate therefore divides
            // by the measured elapsed time.
            while (clock.Elapsed < duration)
            {
                using var request = build(tokens[next++ % tokens.Count]);
                long started = Stopwatch.GetTimestamp();
                using var response = await http.SendAsync(request);
                await response.Content.ReadAsByteArrayAsync();
                mine.Add(Stopwatch.GetTimestamp() - started);
                // Unsuccessful replies still count as requests and latencies, while an exception
                // from sending fails the whole run.
                if (!response.IsSuccessStatusCode)
                    Interlocked.Increment(ref errors);
            }
        })));
        var elapsed = clock.Elapsed;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        long allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // At least 1, so a run without requests still divides cleanly.
        long count = Math.Max(1, all.Length);
        return new RunResult("", all.Length, errors, all.Length / elapsed.TotalSeconds, Percentile(all, 0.50), Percentile(all, 0.99),
            cpu / count, (double)allocated / count);
    }

    /// <summary>
    /// Needs ascending input: for 10 samples, 0.99 gives index 9, the largest.
    /// </summary>
    private static TimeSpan Percentile(long[] sorted, double quantile) =>
        sorted.Length == 0 ? TimeSpan.Zero : Stopwatch.GetElapsedTime(0, sorted[Math.Min(sorted.Length - 1, (int)(quantile * sorted.Length))]);
}
