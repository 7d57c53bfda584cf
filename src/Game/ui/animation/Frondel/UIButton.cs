using System.Collections;
using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Frondel;

/// <summary>
/// Makes a button swell while pressed: pointer down grows it from (1, 1) to <see cref="largeSize"/>,
/// pointer up shrinks it back, each over 0.2 s of frame time, while the button on the object is interactable.
/// </summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float AnimationSeconds = 0.2f;

    /// <summary>The button's transform (found at creation).</summary>
    public Transform? rectTransform;

    /// <summary>The pressed size: the button's scale at creation times <see cref="mux"/>.</summary>
    public Vector2 largeSize;

    /// <summary>How much bigger the pressed button is.</summary>
    public float mux = 1.05f;

    /// <summary>False leaves the button's size alone.</summary>
    public bool canAnimate = true;

    /// <summary>Shapes the grow and the shrink over their 0.2 s.</summary>
    public AnimationCurve buttonCurve = AnimationCurve.Linear();

    /// <summary>What the pointer last did to the button.</summary>
    public PointerState pState;

    /// <summary>Works out the pressed size.</summary>
    protected override void Awake()
    {
        rectTransform = Transform;
        var scale = rectTransform.LocalScale;
        largeSize = new Vector2(scale.X, scale.Y) * mux;
    }

    /// <summary>Grows the button from (1, 1) to <see cref="largeSize"/>.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanAnimateNow) return;
        pState = PointerState.Down;
        StopAllRoutines();
        StartRoutine(Resize(Vector2.One, largeSize));
    }

    /// <summary>Shrinks the button from <see cref="largeSize"/> back to (1, 1).</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!CanAnimateNow) return;
        pState = PointerState.Up;
        StopAllRoutines();
        StartRoutine(Resize(largeSize, Vector2.One));
    }

    // A button without a Selectable of its own (an image that acts as one) counts as interactable.
    private bool CanAnimateNow
    {
        get
        {
            if (!canAnimate || !IsActiveAndEnabled) return false;
            var button = GameObject.GetComponent<Selectable>();
            return button is null || button.IsInteractable();
        }
    }

    private IEnumerator Resize(Vector2 from, Vector2 to)
    {
        var target = rectTransform ?? Transform;
        var elapsed = 0f;
        while (elapsed < AnimationSeconds)
        {
            var size = from + (to - from) * buttonCurve.Evaluate(elapsed / AnimationSeconds);
            target.LocalScale = new Vector3(size, 0f);
            elapsed += Clock.DeltaTime;
            yield return null;
        }
        target.LocalScale = new Vector3(to, 0f);
    }
}
