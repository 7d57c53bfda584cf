using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>Turns the pointer's happenings on this object into events that other components subscribe to.</summary>
public sealed class PointerListener : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The button went down on the object.</summary>
    public event Action<PointerEventData>? Down;

    /// <summary>The button went up after going down on the object.</summary>
    public event Action<PointerEventData>? Up;

    /// <summary>The object was clicked.</summary>
    public event Action<PointerEventData>? Click;

    /// <summary>A drag from the object began.</summary>
    public event Action<PointerEventData>? DragStarted;

    /// <summary>The pointer moved during a drag from the object.</summary>
    public event Action<PointerEventData>? Dragged;

    /// <summary>A drag from the object ended.</summary>
    public event Action<PointerEventData>? DragEnded;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke(eventData);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke(eventData);

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Click?.Invoke(eventData);

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData) => DragStarted?.Invoke(eventData);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => Dragged?.Invoke(eventData);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => DragEnded?.Invoke(eventData);

    /// <summary>Copies have no subscribers: events point at the original's listeners.</summary>
    protected internal override void OnCloned(Component original)
    {
        Down = Up = Click = DragStarted = Dragged = DragEnded = null;
    }
}
