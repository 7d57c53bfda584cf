using Cardinal.Engine.Desktop.Input;
using Cardinal.Engine.Desktop.Platform;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Cardinal.Engine.Desktop;

public sealed partial class DesktopHost
{
    // MonoGame counts wheel movement in 120ths of a notch.
    private const float WheelUnitsPerNotch = 120f;

    private readonly HashSet<Key> _heldKeys = [];
    private readonly TextInputDecoder _textDecoder = new();
    private int _pointerX = int.MinValue;
    private int _pointerY = int.MinValue;
    private bool _pointerHeld;
    private int? _wheel;
    private bool _sdlPointerUnavailable;
    private readonly PointerEventQueue _pointerEvents = new();
    private bool _pointerWatched;

    // Every press and release as SDL received it, so a click shorter than a frame is not lost to polling.
    private void WatchPointer()
    {
        try
        {
            SdlNative.WatchPointer(_pointerEvents.Add);
            _pointerWatched = true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Pointer events are polled once a frame: {exception.Message}");
        }
    }

    private void PollPointer()
    {
        var mouse = Mouse.GetState(Window);
        if (_pointerWatched)
        {
            // SDL reports only what happens in this window: a press there counts even if the click is what activates it.
            _pointerEvents.Drain(Scene.Input);
            _pointerHeld = _pointerEvents.IsHeld;
            PollWheel(mouse);
            return;
        }
        // The button state is read system-wide: presses made in other windows must not count,
        // but a release always does, so nothing stays held.
        var held = mouse.LeftButton == ButtonState.Pressed && (IsActive || _pointerHeld);
        // Between two polls the pointer may have moved and the button changed: a press most
        // likely came before the move (a drag starts where it was pressed), a release after it.
        if (held && !_pointerHeld) SetButton(true);
        var (x, y) = PointerInWindow(mouse);
        if (x != _pointerX || y != _pointerY)
        {
            _pointerX = x;
            _pointerY = y;
            Scene.Input.MovePointer(x, y);
        }
        if (!held && _pointerHeld) SetButton(false);
        PollWheel(mouse);
    }

    private void PollWheel(MouseState mouse)
    {
        var wheel = mouse.ScrollWheelValue;
        if (_wheel is { } last && wheel != last && IsActive) Scene.Input.Scroll((wheel - last) / WheelUnitsPerNotch);
        _wheel = wheel;
    }

    // While a button is held MonoGame reports the desktop-wide pointer, which SDL may not
    // refresh during the press (seen under X with XInput2), so a drag would stand still. SDL's
    // own window position follows every motion event, pressed or not.
    private (int X, int Y) PointerInWindow(MouseState mouse)
    {
        if (_sdlPointerUnavailable) return (mouse.X, mouse.Y);
        try
        {
            return SdlNative.GetPointerInWindow();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _sdlPointerUnavailable = true;
            return (mouse.X, mouse.Y);
        }
    }

    private void SetButton(bool held)
    {
        _pointerHeld = held;
        Scene.Input.SetPointerButton(held);
    }

    private void OnKeyDown(Keys key)
    {
        if (key == Keys.F11)
        {
            if (_heldKeys.Add(Key.F11)) ToggleFullScreen();
            return;
        }
        var engineKey = KeyMap.ToEngine(key);
        if (engineKey == Key.None) return;
        if (_heldKeys.Add(engineKey))
        {
            Scene.Input.PressKey(engineKey);
        }
        else if (KeyMap.Repeats(engineKey))
        {
            // A held key repeating counts as pressing it again, so holding Backspace keeps deleting.
            Scene.Input.ReleaseKey(engineKey);
            Scene.Input.PressKey(engineKey);
        }
    }

    private void OnKeyUp(Keys key)
    {
        var engineKey = key == Keys.F11 ? Key.F11 : KeyMap.ToEngine(key);
        if (engineKey == Key.None || !_heldKeys.Remove(engineKey)) return;
        if (engineKey != Key.F11) Scene.Input.ReleaseKey(engineKey);
    }

    private void OnTextInput(char character)
    {
        if (_textDecoder.Accept(character) is { } text) Scene.Input.TypeText(text);
    }
}
