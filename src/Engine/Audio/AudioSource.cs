using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Audio;

/// <summary>A sound player on an object: one main clip (music, a looping effect) plus one-shot effects.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = [];
    private float _volume = 1f;
    private bool _mute;

    /// <summary>The main clip.</summary>
    public Sound? Clip { get; set; }

    /// <summary>Volume of this player, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Silences the player without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>Repeats the main clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the main clip when the object wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Starts (or restarts) the main clip.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null) return;
        _voice = Scene.Audio.Play(Clip, EffectiveVolume(1f), Loop);
    }

    /// <summary>Stops the main clip.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at this player's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(Sound clip, float volumeScale = 1f)
    {
        _oneShots.RemoveAll(s => !s.Voice.IsPlaying);
        _oneShots.Add((Scene.Audio.Play(clip, EffectiveVolume(volumeScale), loop: false), volumeScale));
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnApplicationPause(bool paused)
    {
        _voice?.SetPaused(paused);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        _voice = null;
        _oneShots.Clear();
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f);

    private void ApplyVolume()
    {
        if (_voice is not null) _voice.Volume = EffectiveVolume(1f);
        foreach (var (voice, scale) in _oneShots) voice.Volume = EffectiveVolume(scale);
    }
}
