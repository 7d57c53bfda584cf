using System.Numerics;
using System.Text;
using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.Input;

/// <summary>
/// The frame's input. The host reports happenings as they arrive (<see cref="MovePointer"/>,
/// <see cref="PressKey"/>, …); the scene latches them at the start of each frame, so a press and
/// a release between two frames are both seen, in order.
/// </summary>
public sealed class InputState(Viewport viewport)
{
    private readonly List<PointerInput> _queuedPointer = [];
    private readonly List<(Key Key, bool Down)> _queuedKeys = [];
    private readonly StringBuilder _queuedText = new();
    private readonly List<PointerInput> _framePointer = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressedThisFrame = [];
    private readonly HashSet<Key> _releasedThisFrame = [];
    private Vector2 _queuedPosition;

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up), as of this frame.</summary>
    public Vector2 PointerScreenPosition { get; private set; }

    /// <summary>Pointer position on the design canvas.</summary>
    public Vector2 PointerPosition => viewport.ScreenToWorld(PointerScreenPosition);

    /// <summary>True while the pointer's button is held.</summary>
    public bool IsPointerHeld { get; private set; }

    /// <summary>True when the pointer's button went down this frame.</summary>
    public bool WasPointerPressed { get; private set; }

    /// <summary>True when the pointer's button went up this frame.</summary>
    public bool WasPointerReleased { get; private set; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The pointer happenings of this frame, in order.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => _framePointer;

    /// <summary>True when the back key (Escape) went down this frame.</summary>
    public bool IsBackPressed => GetKeyDown(Key.Escape);

    /// <summary>True when either Control key is held, or went down this frame (a quick Ctrl+A may start and end within one frame).</summary>
    public bool IsControlHeld => IsDownThisFrame(Key.LeftControl) || IsDownThisFrame(Key.RightControl);

    /// <summary>True when either Shift key is held, or went down this frame.</summary>
    public bool IsShiftHeld => IsDownThisFrame(Key.LeftShift) || IsDownThisFrame(Key.RightShift);

    private bool IsDownThisFrame(Key key) => _held.Contains(key) || _pressedThisFrame.Contains(key);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => _pressedThisFrame.Contains(key);

    /// <summary>True when <paramref name="key"/> went up this frame.</summary>
    public bool GetKeyUp(Key key) => _releasedThisFrame.Contains(key);

    /// <summary>Host: the pointer moved to a window pixel (origin top-left, y down, as windows report it).</summary>
    public void MovePointer(float windowX, float windowY)
    {
        _queuedPosition = new Vector2(windowX, viewport.ScreenHeight - windowY);
        // Moves between two presses or releases collapse into the last one: only where the pointer ended matters.
        if (_queuedPointer.Count > 0 && _queuedPointer[^1].Kind == PointerEventKind.Move) _queuedPointer.RemoveAt(_queuedPointer.Count - 1);
        _queuedPointer.Add(new PointerInput(PointerEventKind.Move, _queuedPosition));
    }

    /// <summary>Host: the pointer's button went down or up where the pointer is.</summary>
    public void SetPointerButton(bool down) =>
        _queuedPointer.Add(new PointerInput(down ? PointerEventKind.Press : PointerEventKind.Release, _queuedPosition));

    /// <summary>Host: the wheel turned by <paramref name="amount"/> notches (positive away from the user).</summary>
    public void Scroll(float amount) =>
        _queuedPointer.Add(new PointerInput(PointerEventKind.Scroll, _queuedPosition, amount));

    /// <summary>Host: a key went down.</summary>
    public void PressKey(Key key) => _queuedKeys.Add((key, true));

    /// <summary>Host: a key went up.</summary>
    public void ReleaseKey(Key key) => _queuedKeys.Add((key, false));

    /// <summary>Host: a character was typed.</summary>
    public void TypeText(string text) => _queuedText.Append(text);

    /// <summary>Moves the happenings reported since the last frame into this frame.</summary>
    internal void BeginFrame()
    {
        _framePointer.Clear();
        _framePointer.AddRange(_queuedPointer);
        _queuedPointer.Clear();
        WasPointerPressed = WasPointerReleased = false;
        ScrollDelta = 0;
        foreach (var e in _framePointer)
        {
            PointerScreenPosition = e.ScreenPosition;
            switch (e.Kind)
            {
                case PointerEventKind.Press: IsPointerHeld = true; WasPointerPressed = true; break;
                case PointerEventKind.Release: IsPointerHeld = false; WasPointerReleased = true; break;
                case PointerEventKind.Scroll: ScrollDelta += e.Scroll; break;
            }
        }
        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        foreach (var (key, down) in _queuedKeys)
        {
            if (down && _held.Add(key)) _pressedThisFrame.Add(key);
            if (!down && _held.Remove(key)) _releasedThisFrame.Add(key);
        }
        _queuedKeys.Clear();
        TypedText = _queuedText.ToString();
        _queuedText.Clear();
    }

    /// <summary>Forgets every held key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var key in _held) _queuedKeys.Add((key, false));
        if (IsPointerHeld) SetPointerButton(false);
    }
}
