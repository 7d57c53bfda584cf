using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Tweens;

/// <summary>
/// One running change of a value over time. It starts stepping the frame after it is made, waits
/// its delay, then applies eased progress each frame; at its duration it sets the exact end value
/// and calls its completion callbacks once. Settings chain: <c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>.
/// A routine may yield a tween to wait until it completes or is killed.
/// </summary>
public sealed class Tween : IWait
{
    private readonly Action<float>? _apply;
    private readonly Action? _begin;
    private List<Action>? _onComplete;
    private double _elapsed;
    private bool _begun;

    internal Tween(GameObject? target, float duration, Action? begin, Action<float>? apply, int createdFrame)
    {
        if (duration < 0 || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween cannot last a negative time.");
        Target = target;
        Duration = duration;
        _begin = begin;
        _apply = apply;
        CreatedFrame = createdFrame;
    }

    /// <summary>The object the tween changes; destroying it kills the tween.</summary>
    public GameObject? Target { get; }

    /// <summary>Seconds from start (after the delay) to end.</summary>
    public float Duration { get; }

    /// <summary>Seconds to wait before starting.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve progress follows.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween counts real time, ignoring the time scale.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end value.</summary>
    public bool IsComplete { get; private set; }

    internal int CreatedFrame { get; }

    /// <inheritdoc />
    public bool KeepWaiting => IsActive;

    /// <summary>Sets the ease curve.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Sets the delay before the tween starts.</summary>
    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }

    /// <summary>Counts real time instead of game time.</summary>
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }

    /// <summary>Adds a callback run once when the tween completes (not when it is killed).</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        (_onComplete ??= []).Add(callback);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        IsActive = false;
    }

    /// <summary>Advances by one frame; false once the tween is over.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive) return false;
        if (Target is { IsDestroyed: true })
        {
            IsActive = false;
            return false;
        }
        _elapsed += UsesRealTime ? unscaledDeltaTime : deltaTime;
        if (_elapsed < Delay) return true;
        if (!_begun)
        {
            _begun = true;
            Guard(() => _begin?.Invoke());
        }
        var progress = Duration <= 0 ? 1 : (float)((_elapsed - Delay) / Duration);
        if (progress >= 1 - 1e-6f)
        {
            Finish();
            IsActive = false;
            return false;
        }
        Apply(Easing.Evaluate(Ease, progress));
        return true;
    }

    private void Finish()
    {
        if (IsComplete) return;
        if (!_begun)
        {
            _begun = true;
            Guard(() => _begin?.Invoke());
        }
        IsComplete = true;
        Apply(1f);
        // Each callback on its own: one that fails must not cancel the ones added after it.
        if (_onComplete is { } callbacks)
            foreach (var callback in callbacks) Guard(callback);
    }

    // Called every frame: no closure, so a running tween allocates nothing.
    private void Apply(float eased)
    {
        if (_apply is null) return;
        try
        {
            _apply(eased);
        }
        catch (Exception exception)
        {
            Log.Error($"Tween on '{Target?.Name}' failed", exception);
        }
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Error($"Tween on '{Target?.Name}' failed", exception);
        }
    }
}
