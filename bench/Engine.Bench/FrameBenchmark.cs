/*
 * Loads a scene into a headless host, warms it up, then measures a fixed number of frames one by
 * one. Frame plays an unmeasured frame, and the measured loop in Run takes the same steps in the
 * same order with clock and allocation readings between them, so a change to one needs the same
 * change in the other. Raw ticks and totals go into a FrameResult, which turns them into means and
 * percentiles only when Describe is called.
 */
using System.Diagnostics;
using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.Bench;

/// <summary>Times each frame of the headless host: the scene's update plus building its draw list.</summary>
internal static class FrameBenchmark
{
    /// <summary>
    /// Runs <paramref name="scene"/>; with <paramref name="pointer"/> the pointer moves over the table every frame, as a
    /// player's mouse does, so each frame routes a pointer event (and hit tests) too.
    /// </summary>
    public static FrameResult Run(string label, ISceneBuilder scene, bool pointer, int frames, int warmupFrames)
    {
        var host = new HeadlessHost(frameSeconds: 1f / 60f);
        host.Scene.Load(scene);
        var list = new DrawList();
        // Long enough for the JIT to finish its optimised tier, so the figures are of steady play.
        var warmup = Stopwatch.StartNew();
        // Both conditions must be met before it stops: at least warmupFrames frames and at least
        // two seconds.
        for (var i = 0; i < warmupFrames || warmup.Elapsed < TimeSpan.FromSeconds(2); i++) Frame(host, list, pointer, i);

        // The first collection queues finalizable warm-up garbage, the wait runs its finalizers,
        // and the second collection frees what they released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Allocated before the baselines are read, so the array is not charged to the frames.
        var ticks = new long[frames];
        var updateTicks = 0L;
        var updateBytes = 0L;
        // Read after the forced collections, which raise this count themselves.
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // Process CPU time covers every thread, while the allocation counter covers this thread
        // only.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++)
        {
            // Taken before the pointer moves, so routing the pointer event counts as update time.
            var start = Stopwatch.GetTimestamp();
            if (pointer) MovePointer(host, i);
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
        return new FrameResult(label, ticks, updateTicks, cpuUsed, bytes, updateBytes, GC.CollectionCount(0) - collections, list.VertexCount, list.Texts.Count);
    }

    // Sweeps across the pictures, one step a frame.
    private static void MovePointer(HeadlessHost host, int frame) =>
        host.MovePointer(new Vector2(-900 + frame * 7 % 1800, -450 + frame * 3 % 900));

    private static void Frame(HeadlessHost host, DrawList list, bool pointer, int frame)
    {
        if (pointer) MovePointer(host, frame);
        host.RunFrame(host.FrameSeconds);
        host.Scene.BuildDrawList(list);
    }
}

/// <summary>The figures of one run.</summary>
internal sealed record FrameResult(string Label, long[] Ticks, long UpdateTicks, TimeSpan Cpu, long AllocatedBytes, long UpdateBytes, int Gen0Collections, int Vertices, int TextRuns)
{
    private double Micro(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    public string Describe()
    {
        var sorted = Ticks.Order().ToArray();
        // The index is p times the length, cut to a whole number: with 150 frames, p99 is 148.5
        // and reads sorted[148]. The Min keeps a p of 1 inside the array.
        double Percentile(double p) => Micro(sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))]);
        var frames = Ticks.Length;
        return string.Join(Environment.NewLine,
            $"Engine frame: {Label}, headless, update + draw list ({Vertices} vertices, {TextRuns} text runs)",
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
