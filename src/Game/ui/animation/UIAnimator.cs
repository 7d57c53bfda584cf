using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace UISystem;

/// <summary>
/// The show/hide sequencer of a page: drives the page animations on its own object together on
/// one clock, fires its events, starts the element animations registered from below, and
/// switches the page on before showing and off once hidden.
/// </summary>
public partial class UIAnimator : Component
{
    /// <summary>Seconds the show and the hide animation each last.</summary>
    public float animationTime = 0.4f;

    /// <summary>Callbacks fired during the page animations, by their time.</summary>
    public List<AnimationEvent> animationEvents = [];

    /// <summary>Carried for the scene; the sequencer does not read it.</summary>
    public UIAnimationType animationType;

    /// <summary>The page animations of type show on this object, in component order (filled at creation).</summary>
    public List<UIAnimation> showAnim = [];

    /// <summary>The page animations of type hide on this object, in component order (filled at creation).</summary>
    public List<UIAnimation> hideAnim = [];

    /// <summary>Element animations below the page that play when it is shown.</summary>
    public List<Animatable> showAnimatableUI = [];

    /// <summary>Element animations below the page that play when it is hidden.</summary>
    public List<Animatable> hideAnimatableUI = [];

    /// <summary>The events as they were at creation; kept for the scene, not read again.</summary>
    public List<AnimationEvent> tempAnimationEvents = [];

    /// <summary>Index of the step loop of the running sequence.</summary>
    public int counter;

    /// <summary>Number of indices the running sequence walks: the larger of its animation and event counts.</summary>
    public int maxCounter;

    /// <summary>Longest delay plus duration among the registered hide element animations, in seconds.</summary>
    public float maxHideWaitTime;

    /// <summary>The page on the same object.</summary>
    public BaseUI? baseUI;

    // Set when a sequence starts; cleared only by the matching stop, so a finished show still counts.
    private Routine? _showRoutine;
    private Routine? _hideRoutine;
    private Routine? _pendingDisable;

    /// <summary>Sorts the page animations of this object by type and finds the page.</summary>
    protected override void Awake()
    {
        showAnim.Clear();
        hideAnim.Clear();
        foreach (var animation in GameObject.GetComponents<UIAnimation>())
            (animation.uIAnimationType == UIAnimationType.Show ? showAnim : hideAnim).Add(animation);
        tempAnimationEvents = [.. animationEvents];
        baseUI = GameObject.GetComponent<BaseUI>();
    }

    /// <summary>Adds an element animation to the list of its type; a hide one may lengthen the wait before the page switches off.</summary>
    public virtual void RegisterAnimatable(Animatable animatable, UIAnimationType animationType)
    {
        ArgumentNullException.ThrowIfNull(animatable);
        if (animationType == UIAnimationType.Show)
        {
            showAnimatableUI.Add(animatable);
            return;
        }
        hideAnimatableUI.Add(animatable);
        maxHideWaitTime = Math.Max(maxHideWaitTime, animatable.duration + animatable.delay);
    }

    /// <summary>Switches the page on and plays its show animations, cancelling anything this sequencer had running (a pending switch-off included).</summary>
    public void StartShow()
    {
        var page = RequirePage(nameof(StartShow));
        StopAllRoutines();
        _pendingDisable = null;
        page.Enable();
        if (showAnim.Count == 0) ResetToDefault();
        else _showRoutine = RunSequence(showAnim, hiding: false);
        foreach (var animatable in showAnimatableUI.ToArray()) animatable.StartAnimate();
    }

    /// <summary>Plays the hide animations and switches the page off at their end, or after <see cref="maxHideWaitTime"/> of real time when there are none.</summary>
    public void StartHide()
    {
        var page = RequirePage(nameof(StartHide));
        // Hiding again restarts the hide: two sequences side by side would fight over the same values.
        StopRoutine(_hideRoutine);
        StopRoutine(_pendingDisable);
        _pendingDisable = null;
        if (hideAnim.Count > 0) _hideRoutine = RunSequence(hideAnim, hiding: true);
        else if (CanRunRoutines) _pendingDisable = StartRoutine(DisableAfter(maxHideWaitTime));
        else page.Disable();
        foreach (var animatable in hideAnimatableUI.ToArray()) animatable.StartAnimate();
    }

    /// <summary>Stops a show sequence started since the last stop (running or finished) and applies its end steps; then stops every show element animation.</summary>
    public void StopShow()
    {
        if (_showRoutine is not null)
        {
            StopRoutine(_showRoutine);
            _showRoutine = null;
            EndAll(showAnim);
        }
        foreach (var animatable in showAnimatableUI.ToArray()) animatable.StopAnimate();
    }

    /// <summary>Stops a hide sequence started since the last stop, switches the page off and applies the end steps; then stops every hide element animation.</summary>
    public void StopHide()
    {
        if (_hideRoutine is not null)
        {
            StopRoutine(_hideRoutine);
            _hideRoutine = null;
            RequirePage(nameof(StopHide)).Disable();
            EndAll(hideAnim);
        }
        foreach (var animatable in hideAnimatableUI.ToArray()) animatable.StopAnimate();
    }

    /// <summary>Puts the page's content back at rest: scale 1, no rotation, its group opaque and interactable.</summary>
    public void ResetToDefault()
    {
        var page = RequirePage(nameof(ResetToDefault));
        if (page.content is { } content)
        {
            content.Transform.LocalScale = Vector3.One;
            content.Transform.LocalRotation = 0f;
        }
        if (page.canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
    }

    /// <summary>Copies keep the event times but start with their own events, handles and registrations.</summary>
    protected override void OnCloned(Component original)
    {
        animationEvents = animationEvents.ConvertAll(e => e.CopyWithoutListeners());
        tempAnimationEvents = [.. animationEvents];
        // The copied elements register again as they wake.
        showAnimatableUI = [];
        hideAnimatableUI = [];
        maxHideWaitTime = 0f;
        _showRoutine = _hideRoutine = _pendingDisable = null;
    }

    private BaseUI RequirePage(string operation) =>
        baseUI ?? throw new InvalidOperationException(
            $"UIAnimator.{operation} on '{SafeName}': there is no page (BaseUI) on the same object to show or hide.");

    private bool CanRunRoutines => !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;
}
