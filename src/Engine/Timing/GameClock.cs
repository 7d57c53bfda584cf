namespace Cardinal.Engine.Timing;

/// <summary>
/// The scene's clock. The host advances it once per frame; every routine, tween and timer
/// reads time from here and never from the system clock, so tests drive it by hand.
/// </summary>
public sealed class GameClock
{
    /// <summary>The fixed physics step, in seconds of game time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Upper bound of game time one frame may advance, so a stall cannot cascade.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Game time since the scene started, in seconds (scaled by <see cref="TimeScale"/>).</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the scene started, in seconds (not scaled).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time the current frame advanced, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time the current frame advanced, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed step run by fixed-step updates and used by frame-stepped animations.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game time run through fixed-step updates so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Multiplier of game time; 0 pauses game time while real time runs on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Number of frames started so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    private float _timeScale = 1f;

    /// <summary>Starts a new frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds))
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame cannot last a negative time.");
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        RealTime += realSeconds;
        DeltaTime = Math.Min(realSeconds, MaximumDeltaTime) * _timeScale;
        Time += DeltaTime;
    }

    /// <summary>Sets every reading back to the start (a scene restart keeps the clock running instead).</summary>
    internal void Reset()
    {
        Time = RealTime = FixedTime = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
    }
}
