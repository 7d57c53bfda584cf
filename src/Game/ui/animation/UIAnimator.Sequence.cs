using System.Collections;
using Cardinal.Engine.Timing;

namespace UISystem;

public partial class UIAnimator
{
    private Routine? RunSequence(List<UIAnimation> animations, bool hiding)
    {
        if (CanRunRoutines) return StartRoutine(Sequence(animations, hiding));
        // An inactive object cannot step a routine: the sequence lands on its end state at once.
        WalkDown(animations, a => a.OnAnimationStarted(), animationTime);
        WalkDown(animations, a => a.OnAnimationEnded(), animationTime);
        if (hiding) baseUI?.Disable();
        return null;
    }

    /// <summary>
    /// One frame per step: the first step starts every animation and runs on at once; each step
    /// gives every animation its curve's value and fires every event already due (the sequence
    /// keeps no record of fired events); past <see cref="animationTime"/> every animation ends.
    /// </summary>
    private IEnumerator Sequence(List<UIAnimation> animations, bool hiding)
    {
        var elapsed = 0f;
        WalkDown(animations, a => a.OnAnimationStarted(), elapsed);
        while (elapsed <= animationTime)
        {
            var progress = ProgressAt(elapsed);
            WalkDown(animations, a => a.OnAnimationRunning(a.animationCurve.Evaluate(progress)), elapsed);
            elapsed += Clock.FixedDeltaTime;
            yield return null;
        }
        WalkDown(animations, a => a.OnAnimationEnded(), elapsed);
        if (hiding) baseUI?.Disable();
        yield return null;
    }

    private IEnumerator DisableAfter(float seconds)
    {
        yield return Wait.RealSeconds(Math.Max(0f, seconds));
        _pendingDisable = null;
        baseUI?.Disable();
    }

    /// <summary>The end steps a stop applies: every animation ends and every event due by 1 s fires.</summary>
    private void EndAll(List<UIAnimation> animations) => WalkDown(animations, a => a.OnAnimationEnded(), 1f);

    /// <summary>Walks the indices from the last down to 0: the animation at each index takes the step, and the event at each index fires when its time is at most <paramref name="eventsDueBy"/>.</summary>
    private void WalkDown(List<UIAnimation> animations, Action<UIAnimation> step, float eventsDueBy)
    {
        maxCounter = Math.Max(animations.Count, animationEvents.Count);
        // A local index: a callback that stops or restarts the sequence walks the lists itself.
        for (var i = maxCounter - 1; i >= 0; i--)
        {
            counter = i;
            // Callbacks may change the lists; an index that fell off is skipped.
            if (i < animations.Count) step(animations[i]);
            if (i < animationEvents.Count && animationEvents[i] is { } due && due.time <= eventsDueBy)
                due.Event.Invoke();
        }
    }

    // A zero-length sequence goes straight to the end of its curves rather than dividing by zero.
    private float ProgressAt(float elapsed) => animationTime > 0f ? elapsed / animationTime : 1f;
}
