using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Audio;

/// <summary>A sound "played" without a device: it lasts as long as the sound would, in real time.</summary>
internal sealed class SilentVoice(GameClock clock, float length, bool loop) : IAudioVoice
{
    private readonly double _end = clock.RealTime + length;
    private bool _stopped;

    public bool IsPlaying => !_stopped && (loop || clock.RealTime < _end);

    public float Volume { get; set; }

    public void Stop() => _stopped = true;

    public void SetPaused(bool paused) { }
}
