using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace UISystem;

/// <summary>
/// Base of the element animations: sits on any element below a page, with its own clock, a
/// delay before the first step and, when <see cref="AnimationCycleType.Continuous"/>, endless
/// cycles with a pause between them. It registers with the nearest page sequencer above it,
/// which starts and stops it as the page is shown or hidden.
/// </summary>
public partial class Animatable : Component
{
    /// <summary>Register with the page sequencer above, so the page starts and stops this animation.</summary>
    public bool shouldAnimateWhenScreenIsShowed = true;

    /// <summary>Whether it plays when the page shows or when it hides.</summary>
    public UIAnimationType animationType = UIAnimationType.Show;

    /// <summary>Play once, or repeat until stopped.</summary>
    public AnimationCycleType cycleType = AnimationCycleType.Once;

    /// <summary>Maps progress 0..1 to the value handed to <see cref="OnAnimationRunning"/>.</summary>
    public AnimationCurve curve = AnimationCurve.Linear();

    /// <summary>True while the animation is between its start and its end.</summary>
    public bool isAnimationRunning;

    /// <summary>The element's transform (found at creation).</summary>
    public Transform? rectTransform;

    /// <summary>Seconds of pause between cycles; takes effect at creation or on <see cref="Validate"/>.</summary>
    public float cycleDelay;

    /// <summary>Seconds of pause before the first step; takes effect at creation or on <see cref="Validate"/>.</summary>
    public float delay;

    /// <summary>Seconds one cycle lasts.</summary>
    public float duration = 0.4f;

    /// <summary>The routine started last; it stays set after the routine ends.</summary>
    public Routine? animationRoutine;

    /// <summary>Callbacks fired once per cycle as the clock passes their time.</summary>
    public List<AnimationEvent> animationEvents = [];

    /// <summary>Index of the event loop.</summary>
    public int counter;

    private Wait _delayWait = Wait.Seconds(0f);
    private Wait _cycleDelayWait = Wait.Seconds(0f);

    /// <summary>The transform the animation writes to.</summary>
    protected Transform Target => rectTransform ?? Transform;

    /// <summary>Prepares the waits, finds the transform and registers with the nearest page sequencer above.</summary>
    protected override void Awake()
    {
        Validate();
        rectTransform = Transform;
        if (!shouldAnimateWhenScreenIsShowed) return;
        for (var o = GameObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIAnimator>() is not { } animator) continue;
            animator.RegisterAnimatable(this, animationType);
            return;
        }
    }

    /// <summary>Prepares the waits again from <see cref="delay"/> and <see cref="cycleDelay"/> (after they were changed).</summary>
    public void Validate()
    {
        _delayWait = Wait.Seconds(RequirePause(delay, nameof(delay)));
        _cycleDelayWait = Wait.Seconds(RequirePause(cycleDelay, nameof(cycleDelay)));
    }

    /// <summary>Starts the animation from its beginning, if the element is active in the scene.</summary>
    public void StartAnimate()
    {
        if (IsDestroyed || GameObject.IsDestroyed || !GameObject.ActiveInHierarchy) return;
        // A routine still running would go on unseen and could never be stopped again.
        StopRoutine(animationRoutine);
        animationRoutine = StartRoutine(Animate());
    }

    /// <summary>Stops the animation and applies its end step, if it was ever started.</summary>
    public void StopAnimate()
    {
        if (animationRoutine is null) return;
        StopRoutine(animationRoutine);
        OnAnimationEnded();
    }

    /// <summary>Fires, from the last event to the first, each event due by <paramref name="elapsed"/> and not yet called in this cycle.</summary>
    public void CheckForAnimationEvent(float elapsed)
    {
        for (var i = animationEvents.Count - 1; i >= 0; i--)
        {
            counter = i;
            if (i >= animationEvents.Count) continue; // a callback shortened the list
            var due = animationEvents[i];
            if (due is null || due.isCalled || elapsed < due.time) continue;
            due.isCalled = true;
            due.Event.Invoke();
        }
    }

    /// <summary>Marks every event as not called, so each fires again.</summary>
    public void ResetAnimationEvent()
    {
        foreach (var due in animationEvents)
            if (due is not null) due.isCalled = false;
    }

    /// <summary>The animation begins: not running yet, every event ready to fire.</summary>
    public virtual void OnAnimationStarted()
    {
        isAnimationRunning = false;
        ResetAnimationEvent();
    }

    /// <summary>The animation is over (or was stopped).</summary>
    public virtual void OnAnimationEnded() => isAnimationRunning = false;

    /// <summary>One step with the curve's value <paramref name="percentage"/>.</summary>
    public virtual void OnAnimationRunning(float percentage) => isAnimationRunning = true;

    /// <summary>Copies keep the event times but start with their own events and no routine.</summary>
    protected override void OnCloned(Component original)
    {
        animationEvents = animationEvents.ConvertAll(e => e.CopyWithoutListeners());
        animationRoutine = null;
    }

    /// <summary>Logs once at set-up that the animation has nothing to act on, naming the element.</summary>
    protected void WarnMissing(string what) =>
        Log.Warning($"{GetType().Name} on '{SafeName}' has no {what}; it will not animate.");

    private float RequirePause(float seconds, string field)
    {
        if (seconds >= 0f && float.IsFinite(seconds)) return seconds;
        throw new InvalidOperationException($"{GetType().Name} on '{SafeName}': {field} must be zero or more seconds, not {seconds}.");
    }
}
