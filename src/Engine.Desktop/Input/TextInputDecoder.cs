namespace Cardinal.Engine.Desktop.Input;

/// <summary>
/// Turns the window's typed characters into text for the engine: control characters are dropped
/// (Backspace, Enter and Tab reach the game as keys), and a character outside the basic plane,
/// which arrives as two halves, is passed on whole or not at all.
/// </summary>
public sealed class TextInputDecoder
{
    private char? _highSurrogate;

    /// <summary>The text to type for <paramref name="c"/>, or null when there is none (yet).</summary>
    public string? Accept(char c)
    {
        if (char.IsHighSurrogate(c))
        {
            _highSurrogate = c;
            return null;
        }
        if (char.IsLowSurrogate(c))
        {
            var high = _highSurrogate;
            _highSurrogate = null;
            return high is { } h ? new string([h, c]) : null;
        }
        _highSurrogate = null;
        return char.IsControl(c) ? null : c.ToString();
    }
}
