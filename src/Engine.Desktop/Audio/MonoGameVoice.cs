using Cardinal.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Cardinal.Engine.Desktop.Audio;

/// <summary>One playing SoundEffectInstance; released as soon as it is found stopped, so device voices are not held.</summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    private SoundEffectInstance? _instance;
    private float _volume;

    public MonoGameVoice(SoundEffectInstance? instance)
    {
        _instance = instance;
        _volume = instance?.Volume ?? 0f;
    }

    /// <summary>A voice that has already finished (a sound with no samples, or one skipped).</summary>
    public static MonoGameVoice Ended => new(null);

    public bool IsPlaying
    {
        get
        {
            if (_instance is null) return false;
            if (_instance.State != SoundState.Stopped) return true;
            Release();
            return false;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_instance is not null) _instance.Volume = _volume;
        }
    }

    public void Stop()
    {
        _instance?.Stop();
        Release();
    }

    public void SetPaused(bool paused)
    {
        if (_instance is null) return;
        if (paused && _instance.State == SoundState.Playing) _instance.Pause();
        else if (!paused && _instance.State == SoundState.Paused) _instance.Resume();
    }

    private void Release()
    {
        _instance?.Dispose();
        _instance = null;
    }
}
