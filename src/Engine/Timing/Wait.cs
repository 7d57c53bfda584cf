namespace Cardinal.Engine.Timing;

/// <summary>
/// A pause a routine yields. Waits are immutable and may be kept and yielded again:
/// the routine that yields one remembers when it started waiting.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes on the next frame.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Resumes once <paramref name="seconds"/> of game time have passed (paused by a time scale of 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resumes on the first frame <paramref name="condition"/> holds (checked from the next frame on).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes on the first frame <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>True when a routine that began waiting at the given readings may resume now.</summary>
    internal abstract bool IsOver(GameClock clock, WaitStart start);

    private sealed class FrameWait : Wait
    {
        internal override bool IsOver(GameClock clock, WaitStart start) => clock.FrameCount > start.Frame;
    }

    private sealed class SecondsWait : Wait
    {
        // Frame times add up in floating point; a hair of slack keeps 0.02 × 30 from landing a frame late.
        private const double Slack = 1e-6;
        private readonly double _seconds;
        private readonly bool _realTime;

        public SecondsWait(float seconds, bool realTime)
        {
            if (seconds < 0 || float.IsNaN(seconds))
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait cannot be negative.");
            _seconds = seconds;
            _realTime = realTime;
        }

        internal override bool IsOver(GameClock clock, WaitStart start)
        {
            if (clock.FrameCount <= start.Frame) return false;
            var waited = _realTime ? clock.RealTime - start.RealTime : clock.Time - start.Time;
            return waited + Slack >= _seconds;
        }
    }

    private sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        internal override bool IsOver(GameClock clock, WaitStart start) =>
            clock.FrameCount > start.Frame && condition() == expected;
    }
}

/// <summary>The clock readings at the moment a routine began a wait.</summary>
internal readonly record struct WaitStart(int Frame, double Time, double RealTime)
{
    public static WaitStart Of(GameClock clock) => new(clock.FrameCount, clock.Time, clock.RealTime);
}
