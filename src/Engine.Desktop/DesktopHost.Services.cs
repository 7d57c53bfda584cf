/*
 * Passes clipboard and link requests straight to platform helpers, while quitting only sets a flag
 * that Update checks after running the scene's frame.
 */
using Cardinal.Engine.Desktop.Platform;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Desktop;

public sealed partial class DesktopHost
{
    private readonly SystemClipboard _clipboard = new();
    private bool _keepScreenAwake;

    /// <inheritdoc/>
    public bool KeepScreenAwake
    {
        get => _keepScreenAwake;
        set
        {
            if (_keepScreenAwake == value) return;
            // Stored before the SDL call, so if the library or entry point is missing, repeating
            // the same value returns early instead of logging another warning.
            _keepScreenAwake = value;
            try
            {
                // The meaning flips here: true for staying awake passes false for allowing the
                // screen saver.
                Platform.SdlNative.SetScreenSaverAllowed(!value);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Warning($"Cannot keep the screen awake: {exception.Message}");
            }
        }
    }

    /// <inheritdoc/>
    public string GetClipboardText() => _clipboard.GetText();

    /// <inheritdoc/>
    public void SetClipboardText(string text) => _clipboard.SetText(text);

    /// <inheritdoc/>
    public void OpenUrl(string url) => UrlOpener.Open(url);

    /// <inheritdoc/>
    public void Quit() => _quitRequested = true;
}
