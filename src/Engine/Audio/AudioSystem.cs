using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Audio;

/// <summary>
/// Plays sounds through the host's output; with no output (a headless machine) every sound is
/// silent but still takes its time, so code that waits for a sound behaves the same.
/// </summary>
public sealed class AudioSystem(IAudioBackend? backend, GameClock clock)
{
    private readonly List<IAudioVoice> _voices = [];
    private IAudioBackend? _backend = backend;

    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => _backend is not null;

    /// <summary>Number of sounds playing.</summary>
    public int PlayingCount => _voices.Count(v => v.IsPlaying);

    /// <summary>Starts a sound; never throws (a failing device turns silent).</summary>
    public IAudioVoice Play(Sound sound, float volume, bool loop)
    {
        IAudioVoice voice;
        try
        {
            voice = _backend?.Play(sound, Math.Clamp(volume, 0f, 1f), loop) ?? new SilentVoice(clock, sound.Length, loop);
        }
        catch (Exception exception)
        {
            Log.Warning($"Sound output failed, continuing silently: {exception.Message}");
            _backend = null;
            voice = new SilentVoice(clock, sound.Length, loop);
        }
        _voices.Add(voice);
        return voice;
    }

    internal void Step() => _voices.RemoveAll(v => !v.IsPlaying);

    internal void StopAll()
    {
        foreach (var voice in _voices) voice.Stop();
        _voices.Clear();
    }
}
