namespace Cardinal.Engine.Audio;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    /// <summary>True until the sound ends or is stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Playback volume, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Stops the sound.</summary>
    void Stop();

    /// <summary>Pauses or resumes the sound.</summary>
    void SetPaused(bool paused);
}
