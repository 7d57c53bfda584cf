using System.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.Bench;

/// <summary>Times each frame of the headless host: the scene's update plus building its draw list.</summary>
internal static class FrameBenchmark
{
    public static FrameResult Run(int frames, int warmupFrames)
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        host.Scene.Load(new TableScene());
        var list = new DrawList();
        // Long enough for the JIT to finish its optimised tier, so the figures are of steady play.
        var warmup = Stopwatch.StartNew();
        for (var i = 0; i < warmupFrames || warmup.Elapsed < TimeSpan.FromSeconds(2); i++) Frame(host, list);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[frames];
        var updateTicks = 0L;
        var updateBytes = 0L;
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(host.FrameSeconds);
            var updated = Stopwatch.GetTimestamp();
            updateBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Scene.BuildDrawList(list);
            var end = Stopwatch.GetTimestamp();
            ticks[i] = end - start;
            updateTicks += updated - start;
        }
        var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return new FrameResult(ticks, updateTicks, cpuUsed, bytes, updateBytes, GC.CollectionCount(0) - collections, list.VertexCount, list.Texts.Count);
    }

    private static void Frame(HeadlessHost host, DrawList list)
    {
        host.RunFrame(host.FrameSeconds);
        host.Scene.BuildDrawList(list);
    }
}

/// <summary>The figures of one run.</summary>
internal sealed record FrameResult(long[] Ticks, long UpdateTicks, TimeSpan Cpu, long AllocatedBytes, long UpdateBytes, int Gen0Collections, int Vertices, int TextRuns)
{
    private double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public string Describe()
    {
        var sorted = Ticks.Order().ToArray();
        double Percentile(double p) => Micro(sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))]);
        var frames = Ticks.Length;
        return string.Join(Environment.NewLine,
            $"Engine frame: {TableScene.Sprites} pictures + {TableScene.Texts} texts, headless, update + draw list ({Vertices} vertices, {TextRuns} text runs)",
            $"frames measured      {frames}",
            $"mean per frame       {Ticks.Average(Micro):0.0} us (wall)",
            $"p50 per frame        {Percentile(0.50):0.0} us",
            $"p99 per frame        {Percentile(0.99):0.0} us",
            $"max per frame        {Micro(sorted[^1]):0.0} us",
            $"  of which update    {Micro(UpdateTicks) / frames:0.0} us, draw list {(Ticks.Sum() - UpdateTicks) * 1_000_000.0 / Stopwatch.Frequency / frames:0.0} us",
            $"CPU per frame        {Cpu.TotalMicroseconds / frames:0.0} us (process CPU time / frames)",
            $"allocated per frame  {AllocatedBytes / (double)frames:0} bytes (update {UpdateBytes / (double)frames:0}, draw list {(AllocatedBytes - UpdateBytes) / (double)frames:0})",
            $"gen0 collections     {Gen0Collections}");
    }
}
