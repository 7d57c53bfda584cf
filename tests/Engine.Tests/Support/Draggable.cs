using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tests.Support;

/// <summary>A sample draggable, as a card in a hand is: it follows the pointer while dragged.</summary>
internal sealed class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Journal Journal { get; set; } = new();

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Transform.LocalPosition += new Vector3(eventData.Delta, 0);
        Journal.Add("drag");
    }

    public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
}
