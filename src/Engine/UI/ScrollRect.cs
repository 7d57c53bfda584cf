using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// A scrolling view: its <see cref="Content"/> child moves inside the view's rectangle (which
/// should carry a <see cref="RectMask"/>) by dragging, the wheel or the scroll bar.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _vertical = 1f;
    private float _horizontal;
    private Scrollbar? _scrollbar;

    /// <summary>The moving child; its pivot is set to its top-left corner.</summary>
    public Transform? Content { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Scrolls left and right.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Design units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The vertical bar kept in step with the view.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _scrollbar;
        set
        {
            _scrollbar?.OnValueChanged.RemoveListener(FromScrollbar);
            _scrollbar = value;
            _scrollbar?.OnValueChanged.AddListener(FromScrollbar);
        }
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => _vertical;
        set { _vertical = Math.Clamp(value, 0f, 1f); Place(); OnValueChanged.Invoke(new Vector2(_horizontal, _vertical)); }
    }

    /// <summary>0 shows the left of the content, 1 the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => _horizontal;
        set { _horizontal = Math.Clamp(value, 0f, 1f); Place(); OnValueChanged.Invoke(new Vector2(_horizontal, _vertical)); }
    }

    /// <summary>Raised with (horizontal, vertical) positions when the view moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) { }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => ScrollBy(eventData.Delta);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) { }

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData) => ScrollBy(new Vector2(0, -eventData.ScrollDelta * ScrollSensitivity));

    /// <summary>Copies keep their bar but listen to it themselves.</summary>
    protected internal override void OnCloned(Component original)
    {
        var bar = _scrollbar;
        _scrollbar = null;
        VerticalScrollbar = bar;
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        Content?.GameObject.GetComponent<LayoutGroup>()?.Rebuild();
        Place();
    }

    private void ScrollBy(Vector2 delta)
    {
        if (Content is null) return;
        var range = Range();
        if (Vertical && range.Y > 0) _vertical = Math.Clamp(_vertical - delta.Y / range.Y, 0f, 1f);
        if (Horizontal && range.X > 0) _horizontal = Math.Clamp(_horizontal - delta.X / range.X, 0f, 1f);
        Place();
        OnValueChanged.Invoke(new Vector2(_horizontal, _vertical));
    }

    private void FromScrollbar(float value)
    {
        _vertical = value;
        Place();
        OnValueChanged.Invoke(new Vector2(_horizontal, _vertical));
    }

    private Vector2 Range()
    {
        var view = Transform.Size;
        var content = Content!.Size;
        return new Vector2(MathF.Max(0, content.X - view.X), MathF.Max(0, content.Y - view.Y));
    }

    private void Place()
    {
        if (Content is null || GameObjectOrNull is null) return;
        var view = Transform.LocalRect;
        var range = Range();
        Content.Pivot = new Vector2(0, 1);
        var x = view.X - (Horizontal ? _horizontal * range.X : 0);
        var y = view.Top + (Vertical ? (1 - _vertical) * range.Y : 0);
        Content.LocalPosition = new Vector3(x, y, Content.LocalPosition.Z);
        if (_scrollbar is not null)
        {
            _scrollbar.Size = Content.Size.Y <= 0 ? 1 : MathF.Min(1, Transform.Size.Y / Content.Size.Y);
            _scrollbar.SetValueWithoutNotify(_vertical);
        }
    }
}
