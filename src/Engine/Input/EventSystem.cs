using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Input;

/// <summary>
/// Routes the frame's pointer happenings to widgets. The top-most hit (by drawing order) is found,
/// then every handler of the wanted kind on the nearest object at or above the hit that has one.
/// A click needs the button to go down and up on the same object with no drag between.
/// </summary>
public sealed class EventSystem(Scene scene)
{
    /// <summary>Screen pixels the pointer must travel while held before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly PointerEventData _data = new();
    private GameObject? _downTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private GameObject? _hovered;
    private Vector2 _pressScreen;
    private Vector2 _lastDragPosition;
    private bool _held;
    private GameObject? _focusBeforeBlur;
    private GameObject? _focusToRestore;

    /// <summary>The object with keyboard focus (a text field), or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>The object under the pointer at the last happening, or null.</summary>
    public GameObject? Hovered => _hovered;

    /// <summary>Gives keyboard focus to <paramref name="target"/> (null clears it).</summary>
    public void SetFocus(GameObject? target)
    {
        if (Focused == target)
        {
            // Asked again: a widget that refused the keyboard before (it was locked then) may take it now.
            if (target is not null) Notify<IFocusHandler>(target, h => h.OnFocus(), ownOnly: true);
            return;
        }
        var old = Focused;
        Focused = target;
        if (old is not null) Notify<IFocusHandler>(old, h => h.OnBlur(), ownOnly: true);
        if (target is not null) Notify<IFocusHandler>(target, h => h.OnFocus(), ownOnly: true);
    }

    /// <summary>
    /// The host: its window lost (<paramref name="focused"/> false) or regained the system's keyboard focus. The widget
    /// that had the keyboard gets it back when the window does, unless another took it meanwhile.
    /// </summary>
    public void WindowFocusChanged(bool focused)
    {
        if (!focused)
        {
            _focusBeforeBlur = Focused;
            return;
        }
        _focusToRestore = _focusBeforeBlur;
        _focusBeforeBlur = null;
        RestoreFocus();
    }

    // Done again after the frame's presses: the click that activated the window lands beside the field more often than not.
    private void RestoreFocus()
    {
        var before = _focusToRestore;
        if (before is null) return;
        if (before.IsDestroyed || !before.ActiveInHierarchy) _focusToRestore = null;
        else if (Focused is null || Focused == before) SetFocus(before);
    }

    /// <summary>Dispatches this frame's pointer happenings.</summary>
    internal void Process()
    {
        if (Focused is { } f && (f.IsDestroyed || !f.ActiveInHierarchy)) SetFocus(null);
        var events = scene.Input.PointerEvents;
        for (var i = 0; i < events.Count; i++) Dispatch(events[i]);
        if (_focusToRestore is not null)
        {
            RestoreFocus();
            _focusToRestore = null;
        }
    }

    /// <summary>Forgets presses, drags, hover and focus (the scene was rebuilt).</summary>
    internal void Reset()
    {
        _downTarget = _clickTarget = _dragTarget = _hovered = _focusBeforeBlur = _focusToRestore = null;
        _held = false;
        Focused = null;
    }

    private void Dispatch(PointerInput input)
    {
        var world = scene.Viewport.ScreenToWorld(input.ScreenPosition);
        var hit = scene.HitTest(world)?.GameObject;
        _data.Position = world;
        _data.ScreenPosition = input.ScreenPosition;
        _data.HoveredObject = hit;
        _data.Used = false;
        UpdateHover(hit);
        switch (input.Kind)
        {
            case PointerEventKind.Press: Press(hit, input); break;
            case PointerEventKind.Move: Move(input, world); break;
            case PointerEventKind.Release: Release(hit, world); break;
            case PointerEventKind.Scroll:
                _data.ScrollDelta = input.Scroll;
                if (hit is not null) Notify<IScrollHandler>(hit, h => h.OnScroll(_data));
                break;
        }
    }

    private void Press(GameObject? hit, PointerInput input)
    {
        _held = true;
        _pressScreen = input.ScreenPosition;
        _data.PressPosition = _data.Position;
        _data.PressedObject = hit;
        _data.IsDragging = false;
        _data.Delta = Vector2.Zero;
        _downTarget = hit is null ? null : Notify<IPointerDownHandler>(hit, h => h.OnPointerDown(_data)) ?? FindHandlerObject<IPointerUpHandler>(hit);
        _clickTarget = hit is null ? null : FindHandlerObject<IPointerClickHandler>(hit);
        _dragTarget = hit is null ? null : FindHandlerObject<IDragHandler>(hit) ?? FindHandlerObject<IBeginDragHandler>(hit);
        _lastDragPosition = _data.Position;
        SetFocus(hit is null ? null : FindHandlerObject<IFocusHandler>(hit));
    }

    private void Move(PointerInput input, Vector2 world)
    {
        if (!_held || _dragTarget is null || !IsLive(_dragTarget)) return;
        if (!_data.IsDragging)
        {
            if (Vector2.Distance(input.ScreenPosition, _pressScreen) < DragThreshold) return;
            _data.IsDragging = true;
            _data.Delta = world - _lastDragPosition;
            NotifyOn<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_data));
        }
        _data.Delta = world - _lastDragPosition;
        _lastDragPosition = world;
        NotifyOn<IDragHandler>(_dragTarget, h => h.OnDrag(_data));
    }

    private void Release(GameObject? hit, Vector2 world)
    {
        if (!_held) return;
        _held = false;
        if (_downTarget is not null && IsLive(_downTarget)) NotifyOn<IPointerUpHandler>(_downTarget, h => h.OnPointerUp(_data));
        if (!_data.IsDragging && _clickTarget is not null && IsLive(_clickTarget) && hit is not null
            && FindHandlerObject<IPointerClickHandler>(hit) == _clickTarget)
            NotifyOn<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_data));
        if (_data.IsDragging && _dragTarget is not null && IsLive(_dragTarget))
        {
            _data.Delta = world - _lastDragPosition;
            NotifyOn<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_data));
        }
        _data.IsDragging = false;
        _downTarget = _clickTarget = _dragTarget = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == _hovered) return;
        var old = _hovered;
        _hovered = hit;
        if (old is not null && IsLive(old)) Notify<IPointerExitHandler>(old, h => h.OnPointerExit(_data));
        if (hit is not null) Notify<IPointerEnterHandler>(hit, h => h.OnPointerEnter(_data));
    }

    private static bool IsLive(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    private static GameObject? FindHandlerObject<T>(GameObject from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Calls every live handler of type <typeparamref name="T"/> on the nearest object at or above <paramref name="from"/>; returns that object.</summary>
    private static GameObject? Notify<T>(GameObject from, Action<T> call, bool ownOnly = false) where T : class
    {
        var target = ownOnly ? from : FindHandlerObject<T>(from);
        if (target is null) return null;
        NotifyOn(target, call);
        return target;
    }

    private static void NotifyOn<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                Log.Error($"{typeof(T).Name} of {c} failed", exception);
            }
        }
    }
}
