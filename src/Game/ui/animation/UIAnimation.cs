using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>
/// Base of the page animations: sits on the page object and is stepped by the page's
/// <see cref="UIAnimator"/>, which hands it its <see cref="animationCurve"/>'s value each step.
/// </summary>
public class UIAnimation : Component
{
    /// <summary>Whether the animation plays when the page is shown or when it is hidden.</summary>
    public UIAnimationType uIAnimationType;

    /// <summary>What the animation moves: for a popup its second child, otherwise the first child.</summary>
    public GameObject? content;

    /// <summary>A popup's dimming layer (its first child); none on other pages.</summary>
    public GameObject? overlay;

    /// <summary>The page's canvas.</summary>
    public Canvas? canvas;

    /// <summary>The page on the same object.</summary>
    public BaseUI? baseUI;

    /// <summary>True while the animation is between its start and its end.</summary>
    public bool isAnimationRunning;

    /// <summary>Maps the sequence's progress 0..1 to the value the animation applies.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear();

    /// <summary>Finds the page and the content to move.</summary>
    protected override void Awake()
    {
        baseUI = GameObject.GetComponent<BaseUI>();
        switch (baseUI)
        {
            case Popup:
                overlay = ChildOrNull(0);
                content = ChildOrNull(1);
                break;
            case Screen or NavBar:
                overlay = null;
                content = ChildOrNull(0);
                break;
            default:
                content = ChildOrNull(0);
                Log.Info("No Base UI on : " + GameObject.Name);
                break;
        }
        canvas = GameObject.GetComponent<Canvas>();
    }

    /// <summary>The sequence begins.</summary>
    public virtual void OnAnimationStarted() => isAnimationRunning = false;

    /// <summary>The sequence is over (or was stopped): the animation takes its final value.</summary>
    public virtual void OnAnimationEnded() => isAnimationRunning = false;

    /// <summary>One step of the sequence with the curve's value <paramref name="percentage"/>.</summary>
    public virtual void OnAnimationRunning(float percentage) => isAnimationRunning = true;

    /// <summary>Logs once at set-up that the animation has nothing to act on, naming the page.</summary>
    protected void WarnMissing(string what) =>
        Log.Warning($"{GetType().Name} on '{SafeName}' has no {what}; it will not animate.");

    private GameObject? ChildOrNull(int index) => GameObject.ChildCount > index ? GameObject.GetChild(index) : null;
}
