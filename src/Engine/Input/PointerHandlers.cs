namespace Cardinal.Engine.Input;

/// <summary>Told when the pointer's button goes down on the object or a child of it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Told when the button goes up after going down on the object.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Told when the button goes down and up on the object without a drag between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told when the pointer comes over the object.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>Told when the pointer leaves the object.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Told when a drag that started on the object begins.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Told on every pointer move of a drag that started on the object.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Told when a drag that started on the object ends.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Told when the wheel turns over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Told when the object gains or loses keyboard focus.</summary>
public interface IFocusHandler
{
    /// <summary>The object became the focused one.</summary>
    void OnFocus();

    /// <summary>The object stopped being the focused one.</summary>
    void OnBlur();
}
