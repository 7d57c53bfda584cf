using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Tweens;

/// <summary>Steps every running tween once per frame, in the order they were made.</summary>
public sealed class TweenRunner(GameClock clock)
{
    private readonly List<Tween> _tweens = [];

    /// <summary>Number of tweens still running.</summary>
    public int Count => _tweens.Count;

    /// <summary>
    /// Starts a tween of <paramref name="target"/> over <paramref name="duration"/>: <paramref name="begin"/>
    /// runs once when it starts (after its delay, to read the start value), <paramref name="apply"/> gets eased progress 0..1.
    /// </summary>
    public Tween Start(GameObject? target, float duration, Action? begin, Action<float> apply)
    {
        var tween = new Tween(target, duration, begin, apply, clock.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.Target != target || !tween.IsActive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when <paramref name="target"/> has a running tween.</summary>
    public bool IsTweening(GameObject target) => _tweens.Any(t => t.Target == target && t.IsActive);

    internal void KillTargetsOf(GameObject gameObject)
    {
        foreach (var tween in _tweens)
            if (tween.Target == gameObject) tween.Kill();
    }

    internal void KillAll()
    {
        foreach (var tween in _tweens) tween.Kill();
        _tweens.Clear();
    }

    internal void Step()
    {
        // Tweens made during this loop (by callbacks) join next frame, like tweens made in an update.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.CreatedFrame >= clock.FrameCount && tween.IsActive) continue;
            tween.Step(clock.DeltaTime, clock.UnscaledDeltaTime);
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
