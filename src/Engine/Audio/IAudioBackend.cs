using Cardinal.Engine.Resources;

namespace Cardinal.Engine.Audio;

/// <summary>The host's sound output.</summary>
public interface IAudioBackend
{
    /// <summary>Starts playing <paramref name="sound"/> at <paramref name="volume"/> (0 to 1), looping when asked.</summary>
    IAudioVoice Play(Sound sound, float volume, bool loop);
}
