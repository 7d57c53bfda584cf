using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Hosting;

/// <summary>
/// Runs a scene without a window, a fixed step per frame, as fast as it can: tests and benchmarks
/// drive it frame by frame and act through the same input a player uses. Every error logged while
/// it runs a frame (a component, routine or tween that threw, or game code reporting a failure) is
/// kept; disposing the host throws when any was logged that the test did not say it expects, so an
/// error that only reaches the log still fails the test.
/// </summary>
public sealed class HeadlessHost : IGameHost, IDisposable
{
    private readonly List<LogEntry> _errors = [];
    private readonly List<Func<LogEntry, bool>> _expected = [];
    private readonly Action<LogEntry> _capture;

    /// <summary>A host over a new scene with headless services, stepping <paramref name="frameSeconds"/> per frame.</summary>
    public HeadlessHost(float frameSeconds = 1f / 50f, HeadlessHostServices? services = null)
    {
        Services = services ?? new HeadlessHostServices();
        Scene = new Scene(Services);
        FrameSeconds = frameSeconds;
        _capture = entry =>
        {
            if (entry.Level != LogLevel.Error) return;
            lock (_errors) _errors.Add(entry);
        };
    }

    /// <summary>The errors logged so far while this host ran frames or loaded its scene.</summary>
    public IReadOnlyList<LogEntry> ErrorsLogged
    {
        get { lock (_errors) return [.. _errors]; }
    }

    /// <summary>Declares that errors matching <paramref name="match"/> are part of what the test shows: disposing does not fail on them.</summary>
    public void ExpectErrors(Func<LogEntry, bool> match) => _expected.Add(match);

    /// <summary>Declares that errors whose message contains <paramref name="text"/> are expected.</summary>
    public void ExpectErrors(string text) => ExpectErrors(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The logged errors that no expectation covers.</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors => [.. ErrorsLogged.Where(e => !_expected.Any(match => match(e)))];

    /// <summary>Throws when an error was logged that the test did not expect, naming each one.</summary>
    public void Dispose()
    {
        var unexpected = UnexpectedErrors;
        if (unexpected.Count == 0) return;
        lock (_errors) _errors.Clear();
        throw new InvalidOperationException(
            $"The scene logged {unexpected.Count} unexpected error(s):{Environment.NewLine}"
            + string.Join(Environment.NewLine, unexpected.Select(Log.Format)));
    }

    /// <summary>Builds the scene with <paramref name="builder"/>, keeping what it logs as a frame's errors are kept.</summary>
    public void Load(ISceneBuilder builder)
    {
        using (Log.Capture(_capture)) Scene.Load(builder);
    }

    private void Tick(float seconds)
    {
        using (Log.Capture(_capture)) Scene.Tick(seconds);
    }

    /// <inheritdoc/>
    public Scene Scene { get; }

    /// <summary>The services the scene was given (clipboard, opened addresses).</summary>
    public HeadlessHostServices Services { get; }

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameSeconds { get; set; }

    /// <inheritdoc/>
    public void RunFrame(float seconds) => Tick(seconds);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Tick(FrameSeconds);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of frame time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws after <paramref name="maxFrames"/> frames.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Tick(FrameSeconds);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what ?? "The condition"} did not hold within {maxFrames} frames.");
    }

    /// <summary>Moves the pointer to a canvas point (takes effect next frame).</summary>
    public void MovePointer(Vector2 world)
    {
        var screen = Scene.Viewport.WorldToScreen(world);
        Scene.Input.MovePointer(screen.X, Scene.Viewport.ScreenHeight - screen.Y);
    }

    /// <summary>Presses the pointer at a canvas point and runs a frame.</summary>
    public void PointerDown(Vector2 world)
    {
        MovePointer(world);
        Scene.Input.SetPointerButton(true);
        RunFrames(1);
    }

    /// <summary>Releases the pointer at a canvas point and runs a frame.</summary>
    public void PointerUp(Vector2 world)
    {
        MovePointer(world);
        Scene.Input.SetPointerButton(false);
        RunFrames(1);
    }

    /// <summary>Clicks at a canvas point: press, one frame, release, one frame.</summary>
    public void Click(Vector2 world)
    {
        PointerDown(world);
        PointerUp(world);
    }

    /// <summary>Clicks the middle of an object's rectangle.</summary>
    public void Click(GameObject target) => Click(target.Transform.TransformPoint(target.Transform.LocalRect.Center));

    /// <summary>Drags from one canvas point to another in <paramref name="steps"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            RunFrames(1);
        }
        PointerUp(to);
    }

    /// <summary>Presses and releases a key, one frame each.</summary>
    public void PressKey(Key key)
    {
        Scene.Input.PressKey(key);
        RunFrames(1);
        Scene.Input.ReleaseKey(key);
        RunFrames(1);
    }

    /// <summary>Types text and runs a frame.</summary>
    public void Type(string text)
    {
        Scene.Input.TypeText(text);
        RunFrames(1);
    }
}
