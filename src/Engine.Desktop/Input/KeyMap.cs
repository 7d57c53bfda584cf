using Cardinal.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Cardinal.Engine.Desktop.Input;

/// <summary>Translates MonoGame's keys to the engine's; keys the game does not read give <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    /// <summary>The engine key for <paramref name="key"/>, or <see cref="Key.None"/>.</summary>
    public static Key ToEngine(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (key - Keys.D0),
        // The number pad types the same digits; the typed text arrives separately anyway.
        >= Keys.NumPad0 and <= Keys.NumPad9 => Key.D0 + (key - Keys.NumPad0),
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        Keys.Escape => Key.Escape,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Tab => Key.Tab,
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.LeftAlt => Key.LeftAlt,
        Keys.RightAlt => Key.RightAlt,
        _ => Key.None,
    };

    /// <summary>True for keys whose held-down repeats count as new presses (editing and moving a caret).</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down
        or Key.Home or Key.End or Key.PageUp or Key.PageDown;
}
