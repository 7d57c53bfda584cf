using System.Collections;
using Cardinal.Engine.Timing;
using EngineAudioSource = Cardinal.Engine.Audio.AudioSource;
using AudioClip = Cardinal.Engine.Resources.Sound;

namespace Game.zandor;

/// <summary>
/// The game's one sound player: a music source and an effects source, effects capped at
/// <see cref="maxSimultaneousSounds"/> overlapping copies each with their volume shared out,
/// and the toggles of the sound, music, chat and tournament-notification settings.
/// </summary>
public sealed class UtilitySound : Singleton<UtilitySound>
{
    /// <summary>Most copies of one effect that may play at once.</summary>
    public int maxSimultaneousSounds = 10;

    public Sound Background = new();
    public Sound ButtonSound = new();
    public Sound CollectBootSound = new();
    public Sound CardDealSound = new();
    public Sound TurnChangeSound = new();
    public Sound Winnersound = new();
    public Sound SeeCardsound = new();

    /// <summary>The music source.</summary>
    public EngineAudioSource? AudioSource;

    /// <summary>The effects source.</summary>
    public EngineAudioSource? OtherAudioSource;

    /// <inheritdoc/>
    protected override void Start() => SetSoundConfig();

    /// <summary>Loads the music and the button click from the resources.</summary>
    public void SetSoundConfig()
    {
        Background.clip = Scene.Resources.LoadSound("Audio/Background");
        ButtonSound.clip = Scene.Resources.LoadSound("Audio/ButtonSound");
    }

    /// <summary>Plays an effect when the sound setting is on.</summary>
    public void PlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (!UtilityModel.GetSound() || !GameObject.ActiveInHierarchy) return;
        StartRoutine(PlayEffect(sound, autoScaleVolume, maxVolumeScale));
    }

    public void ButtonClickSound() => PlaySound(ButtonSound, true, 1);
    public void CollectBootsound() => PlaySound(CollectBootSound, true, 1);
    public void CardDealsounds() => PlaySound(CardDealSound, true, 1);
    public void TurnChangesounds() => PlaySound(TurnChangeSound, true, 1);
    public void Winnersounds() => PlaySound(Winnersound, true, 1);

    /// <summary>Plays <paramref name="sound"/> on the effects source from the start, looping when asked, if the sound setting is on.</summary>
    public void PlayClockSound(Sound sound, bool isLoop)
    {
        if (!UtilityModel.GetSound() || OtherAudioSource is null) return;
        OtherAudioSource.Clip = sound.clip;
        OtherAudioSource.Loop = isLoop;
        OtherAudioSource.Play();
    }

    /// <summary>Stops the effects source.</summary>
    public void StopClockSound() => OtherAudioSource?.Stop();

    /// <summary>Plays <paramref name="music"/> unless a clip of the same name is already on the music source.</summary>
    public void PlayMusic(Sound music, bool loop)
    {
        if (AudioSource is null) return;
        if (AudioSource.Clip is { } current && music.clip is { } next && current.Name == next.Name) return;
        AudioSource.Clip = music.clip;
        AudioSource.Loop = loop;
        AudioSource.Play();
    }

    /// <summary>Flips the sound-effects setting.</summary>
    public void ToggleSound() => UtilityModel.SetSound(!UtilityModel.GetSound());

    /// <summary>Flips the music flag and applies it to the music source.</summary>
    public void ToggleMusic()
    {
        var value = !UtilityModel.GetMusic();
        UtilityModel.SetMusic(value);
        SetMusic(value);
    }

    /// <summary>Mutes or unmutes the music source; unmuting plays it from the start.</summary>
    public void SetMusic(bool isMuted)
    {
        if (AudioSource is null) return;
        AudioSource.Mute = isMuted;
        if (!isMuted) AudioSource.Play();
    }

    /// <summary>Flips the chat flag and applies it to the music source.</summary>
    public void ToggleChat()
    {
        var value = !UtilityModel.GetChat();
        UtilityModel.SetChat(value);
        SetChat(value);
    }

    /// <summary>Mutes or unmutes the music source, as <see cref="SetMusic"/>.</summary>
    public void SetChat(bool isMuted) => SetMusic(isMuted);

    /// <summary>Stores the tournament-notification setting.</summary>
    public void ToggleVibration(bool Tournament) => UtilityModel.SetTournament(Tournament);

    /// <summary>Sets both sources' volume.</summary>
    public void SetVolume(float highvol)
    {
        if (AudioSource is not null) AudioSource.Volume = highvol;
        if (OtherAudioSource is not null) OtherAudioSource.Volume = highvol;
    }

    private IEnumerator PlayEffect(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        var n = sound.simultaneousPlayCount;
        if (n >= maxSimultaneousSounds) yield break;
        sound.simultaneousPlayCount = n + 1;
        var volume = autoScaleVolume ? maxVolumeScale / (n + 1) : maxVolumeScale;
        AudioClip? clip = sound.clip;
        if (clip is not null) OtherAudioSource?.PlayOneShot(clip, volume);
        yield return Wait.Seconds(0.7f * (clip?.Length ?? 0f));
        sound.simultaneousPlayCount--;
    }
}
