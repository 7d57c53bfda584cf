using Cardinal.Engine.Input;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// A widget that can be pressed: it tracks hover and press and tints its target graphic for each
/// state. When not interactable it ignores the pointer and shows its disabled tint.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by state (the object's own image when null).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>False makes the widget ignore the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the widget.</summary>
    public Color HighlightedTint { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer holds the widget down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over the widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True when the widget and every canvas group above it accept input.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var o = GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => ApplyTint();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsPressed = IsHovered = false;
        ApplyTint();
    }

    /// <summary>A copy is neither pressed nor hovered, whatever its original was.</summary>
    protected internal override void OnCloned(Component original)
    {
        IsPressed = IsHovered = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = TargetGraphic ?? GameObjectOrNull?.GetComponent<Graphic>();
        if (target is null) return;
        target.Tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HighlightedTint : NormalTint;
    }
}
