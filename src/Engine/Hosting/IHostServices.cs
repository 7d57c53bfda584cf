using Cardinal.Engine.Audio;

namespace Cardinal.Engine.Hosting;

/// <summary>What the host (desktop window or headless runner) provides to the scene.</summary>
public interface IHostServices
{
    /// <summary>The sound output, or null when the machine has none (silence).</summary>
    IAudioBackend? Audio { get; }

    /// <summary>Measures text in the host's font.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>Facts about the application and the device.</summary>
    AppInfo AppInfo { get; }

    /// <summary>The system clipboard's text, or empty.</summary>
    string GetClipboardText();

    /// <summary>Puts <paramref name="text"/> on the system clipboard.</summary>
    void SetClipboardText(string text);

    /// <summary>Opens <paramref name="url"/> in the user's browser.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to end the application after this frame.</summary>
    void Quit();

    /// <summary>Keeps the display from sleeping while true.</summary>
    bool KeepScreenAwake { get; set; }
}
