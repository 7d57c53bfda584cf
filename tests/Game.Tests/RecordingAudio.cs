/*
 * Lets tests run scenes and see which sounds they play, without real audio. RecordingHostServices
 * hands out a RecordingAudio as its sound output and passes text measuring, clipboard, app info,
 * links and quitting on to the headless services. SceneRunner ticks a scene in fixed steps, after
 * which a test can look through Recorder.Played.
 */
using Cardinal.Engine.Audio;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Game.Tests;

/// <summary>A sound output that remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<Voice> Played { get; } = [];

    public IAudioVoice Play(Sound sound, float volume, bool loop)
    {
        var voice = new Voice(sound, volume, loop);
        // The caller gets the same object that is kept here, so a later Stop or volume change
        // shows up in Played.
        Played.Add(voice);
        return voice;
    }

    public sealed class Voice(Sound sound, float volume, bool loop) : IAudioVoice
    {
        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        /// <summary>
        /// Only Stop clears this. A sound that does not loop still counts as playing after its
        /// length has passed.
        /// </summary>
        public bool IsPlaying { get; private set; } = true;
        public float Volume { get; set; } = volume;
        public void Stop() => IsPlaying = false;
        public void SetPaused(bool paused) { }
    }
}

/// <summary>Headless services with a recording sound output.</summary>
public sealed class RecordingHostServices : IHostServices
{
    private readonly HeadlessHostServices _inner = new();
    public RecordingAudio Recorder { get; } = new();
    public IAudioBackend? Audio => Recorder;
    public ITextMeasurer TextMeasurer => _inner.TextMeasurer;
    public AppInfo AppInfo => _inner.AppInfo;
    public bool KeepScreenAwake { get; set; }
    public string GetClipboardText() => _inner.GetClipboardText();
    public void SetClipboardText(string text) => _inner.SetClipboardText(text);
    public void OpenUrl(string url) => _inner.OpenUrl(url);
    public void Quit() => _inner.Quit();
}

/// <summary>Runs a scene frame by frame at 50 frames a second.</summary>
public static class SceneRunner
{
    public const float Frame = 0.02f;

    public static void Run(this Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++) scene.Tick(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.05 s is 2.5 frames and runs 3. The small subtraction keeps
    /// float error, such as 5.00001, from adding a frame.
    /// </summary>
    public static void RunSeconds(this Scene scene, float seconds) => scene.Run((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>
    /// The samples are all zero, 1000 for each second, so 0.5 s gives 500.
    /// </summary>
    public static Sound Tone(string name, float seconds) => new(name, new short[(int)(1000 * seconds)], 1000, 1);
}
