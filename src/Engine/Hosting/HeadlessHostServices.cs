using Cardinal.Engine.Audio;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Hosting;

/// <summary>Host services for runs without a window: silent, an in-memory clipboard, approximate text sizes.</summary>
public sealed class HeadlessHostServices : IHostServices
{
    private string _clipboard = "";

    /// <inheritdoc/>
    public IAudioBackend? Audio => null;

    /// <inheritdoc/>
    public ITextMeasurer TextMeasurer { get; } = new ApproximateTextMeasurer();

    /// <inheritdoc/>
    public AppInfo AppInfo { get; init; } = AppInfo.Current("1.0", "headless-device");

    /// <summary>Addresses passed to <see cref="OpenUrl"/>, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc/>
    public bool KeepScreenAwake { get; set; }

    /// <inheritdoc/>
    public string GetClipboardText() => _clipboard;

    /// <inheritdoc/>
    public void SetClipboardText(string text) => _clipboard = text;

    /// <inheritdoc/>
    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"Open in browser: {url}");
    }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;
}
