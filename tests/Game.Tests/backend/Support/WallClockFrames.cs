using System.Diagnostics;
using Cardinal.Engine.Hosting;

namespace Cardinal.Game.Tests.Backend.Support;

/// <summary>
/// Frames run against the wall clock, for scenes that wait on a real server: a moment's pause between frames lets
/// replies from other threads arrive.
/// </summary>
public static class WallClockFrames
{
    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of wall time.</summary>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, string what, double seconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{what} did not happen within {seconds} s.");
            host.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames for at least <paramref name="milliseconds"/> of wall time and as much frame time, for "nothing
    /// happens" checks. A busy machine runs fewer frames in the same wall time; what the scene waits for in frame
    /// time (a delay, a tween) still comes due.
    /// </summary>
    public static void Settle(this HeadlessHost host, int milliseconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        var frames = (int)MathF.Ceiling(milliseconds / 1000f / host.FrameSeconds);
        var clock = Stopwatch.StartNew();
        for (var frame = 0; clock.ElapsedMilliseconds < milliseconds || frame < frames; frame++)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
