using System.Collections;

namespace UISystem;

public partial class Animatable
{
    /// <summary>
    /// Starts, fires the events due at 0 and waits out the delay; then one step per frame, the
    /// clock advancing by the fixed time step. Once past <see cref="duration"/> a single cycle ends;
    /// a continuous one starts its clock and events over after the cycle delay and one more frame.
    /// </summary>
    private IEnumerator Animate()
    {
        var elapsed = 0f;
        OnAnimationStarted();
        CheckForAnimationEvent(elapsed);
        yield return _delayWait;
        while (true)
        {
            CheckForAnimationEvent(elapsed);
            if (elapsed > duration)
            {
                OnAnimationEnded();
                yield return null;
                yield break;
            }
            // A zero-length animation goes straight to the end of its curve rather than dividing by zero.
            OnAnimationRunning(curve.Evaluate(duration > 0f ? elapsed / duration : 1f));
            elapsed += Clock.FixedDeltaTime;
            if (cycleType == AnimationCycleType.Continuous && elapsed > duration)
            {
                elapsed = 0f;
                ResetAnimationEvent();
                yield return _cycleDelayWait;
            }
            yield return null;
        }
    }
}
