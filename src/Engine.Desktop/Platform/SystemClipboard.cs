using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Desktop.Platform;

/// <summary>
/// The system clipboard through SDL2; when SDL2 is missing or refuses, an in-memory clipboard
/// that lives as long as the program. The clipboard's contents are never logged.
/// </summary>
public sealed class SystemClipboard
{
    private string _fallback = "";
    private bool _useFallback;

    /// <summary>The clipboard's text, or empty.</summary>
    public string GetText()
    {
        if (_useFallback) return _fallback;
        try
        {
            return SdlNative.GetClipboardText();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            FallBack(exception.Message);
            return _fallback;
        }
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _fallback = text;
        if (_useFallback) return;
        try
        {
            if (!SdlNative.SetClipboardText(text)) FallBack("SDL refused the text");
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            FallBack(exception.Message);
        }
    }

    private void FallBack(string reason)
    {
        if (_useFallback) return;
        _useFallback = true;
        Log.Warning($"The system clipboard is not available ({reason}); copying and pasting stay inside the game.");
    }
}
