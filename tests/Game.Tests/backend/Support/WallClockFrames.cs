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

    /// <summary>Runs about <paramref name="milliseconds"/> of wall time in frames, for "nothing happens" checks.</summary>
    public static void Settle(this HeadlessHost host, int milliseconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
