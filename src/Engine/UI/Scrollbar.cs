using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// A vertical scroll bar: <see cref="Value"/> is 1 with the handle at the top and 0 at the bottom;
/// <see cref="Size"/> is the handle's share of the track. Dragging or pressing the track moves the value.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    /// <summary>The handle is never shorter than this, in design units, so it stays easy to grab.</summary>
    public const float MinimumHandleHeight = 20f;

    private float _value = 1f;
    private float _size = 0.2f;

    /// <summary>The handle, a child whose height follows <see cref="Size"/>.</summary>
    public Transform? Handle { get; set; }

    /// <summary>Position from 0 (bottom) to 1 (top).</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); PlaceHandle(); }
    }

    /// <summary>Raised with the new value when the user or code changes it.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <inheritdoc/>
    protected internal override void Start() => PlaceHandle();

    private void MoveTo(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var rect = Transform.LocalRect;
        var handle = HandleHeight(rect);
        var travel = rect.Height - handle;
        if (travel <= 0) return;
        SetValue((local.Y - rect.Y - handle / 2) / travel, notify: true);
    }

    // The pointer and the drawing must agree on the handle's size, or a drag would drift off the handle.
    private float HandleHeight(RectangleF rect) => MathF.Min(rect.Height, MathF.Max(rect.Height * _size, MinimumHandleHeight));

    private void SetValue(float value, bool notify)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (MathF.Abs(value - _value) < 1e-6f) return;
        _value = value;
        PlaceHandle();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private void PlaceHandle()
    {
        if (Handle is null || GameObjectOrNull is null) return;
        var rect = Transform.LocalRect;
        var height = HandleHeight(rect);
        var travel = rect.Height - height;
        Handle.Pivot = new Vector2(0.5f, 0.5f);
        Handle.Size = new Vector2(rect.Width, height);
        Handle.LocalPosition = new Vector3(rect.Center.X, rect.Y + height / 2 + travel * _value, 0);
    }
}
