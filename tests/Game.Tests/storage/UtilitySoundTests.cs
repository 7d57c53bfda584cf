/*
 * Tests the sound player in a small scene whose host records every sound started. The constructor
 * registers two test tones, wires the player to its music and effects sources, and runs one frame
 * so that its start-up code loads the clips. Tests then call the player and compare the recorded
 * sounds, the mute flag and the stored settings.
 */
using Cardinal.Engine.Audio;
using Cardinal.Engine.Scenes;
using Game.zandor;

namespace Cardinal.Game.Tests.Storage;

public sealed class UtilitySoundTests : IDisposable
{
    private readonly TempPreferences _prefs = new();
    private readonly RecordingHostServices _host = new();
    private readonly Scene _scene;
    private readonly UtilitySound _player;
    private readonly AudioSource _music;

    public UtilitySoundTests()
    {
        _scene = new Scene(_host);
        // The lengths matter: the overlap test is timed against the half-second click, and the
        // music is long enough not to end during a test.
        _scene.Resources.Add("Audio/ButtonSound", SceneRunner.Tone("Audio/ButtonSound", 0.5f));
        _scene.Resources.Add("Audio/Background", SceneRunner.Tone("Audio/Background", 30f));
        var o = _scene.CreateObject("SoundManager");
        _music = o.AddComponent<AudioSource>();
        var effects = o.AddComponent<AudioSource>();
        _player = o.AddComponent<UtilitySound>();
        _player.AudioSource = _music;
        _player.OtherAudioSource = effects;
        // Runs last because the player looks up its clips and sources when it starts, so they must
        // be in place by then.
        _scene.Run(1);
    }

    public void Dispose() => _prefs.Dispose();

    private int Clicks => _host.Recorder.Played.Count(v => v.Sound.Name == "Audio/ButtonSound");

    [Fact]
    public void Start_loads_music_and_click_from_resources()
    {
        Assert.Same(_player, UtilitySound.Instance);
        Assert.Equal("Audio/Background", _player.Background.clip?.Name);
        Assert.Equal("Audio/ButtonSound", _player.ButtonSound.clip?.Name);
    }

    [Fact]
    public void Sound_setting_off_silences_clicks_and_the_clock()
    {
        UtilityModel.SetSound(false);
        _player.ButtonClickSound();
        _player.PlayClockSound(_player.ButtonSound, true);
        _scene.Run(2);
        // Sound is on by default, so an empty record is due to the setting and not to a missing
        // clip.
        Assert.Empty(_host.Recorder.Played);
    }

    [Fact]
    public void Eleventh_overlapping_click_is_dropped_and_volumes_are_shared_out()
    {
        // No frame runs between the clicks, so all overlap. The nth copy plays at 1/n of full
        // volume: 1, 0.5, 0.333 and so on, and the eleventh is refused because ten are already
        // counted.
        for (var i = 0; i < 11; i++) _player.ButtonClickSound();
        Assert.Equal(10, Clicks);
        var volumes = _host.Recorder.Played.Select(v => v.Volume).ToArray();
        Assert.Equal(1f, volumes[0], 4);
        Assert.Equal(0.5f, volumes[1], 4);
        Assert.Equal(1f / 3, volumes[2], 4);
        Assert.Equal(10, _player.ButtonSound.simultaneousPlayCount);
    }

    [Fact]
    public void A_copy_stops_counting_after_seventy_percent_of_its_length()
    {
        _player.ButtonClickSound();
        // Seventy percent of the 0.5 s click is 0.35 s. At 0.3 s the copy still counts, and at 0.4
        // s it no longer does.
        _scene.RunSeconds(0.3f);
        Assert.Equal(1, _player.ButtonSound.simultaneousPlayCount);
        _scene.RunSeconds(0.1f);
        Assert.Equal(0, _player.ButtonSound.simultaneousPlayCount);
        _player.ButtonClickSound();
        // Full volume shows that the first click has left the count; if it were still counted,
        // this one would play at 0.5.
        Assert.Equal(1f, _host.Recorder.Played[^1].Volume, 4);
    }

    [Fact]
    public void ToggleMusic_twice_restores_the_flag_and_restarts_on_unmute()
    {
        _player.PlayMusic(_player.Background, true);
        // The count is taken after the music has started, so that muting must add nothing and
        // unmuting exactly one new start.
        var before = _host.Recorder.Played.Count;
        _player.ToggleMusic();
        // The stored flag means muted, not playing: "true" goes with Mute being on.
        Assert.Equal("true", _prefs.Store.GetString("KMusic"));
        Assert.True(_music.Mute);
        Assert.Equal(before, _host.Recorder.Played.Count);
        _player.ToggleMusic();
        Assert.Equal("false", _prefs.Store.GetString("KMusic"));
        Assert.False(_music.Mute);
        Assert.Equal(before + 1, _host.Recorder.Played.Count);
    }

    [Fact]
    public void ToggleChat_mutes_the_music_too()
    {
        _player.ToggleChat();
        Assert.True(UtilityModel.GetChat());
        Assert.True(_music.Mute);
    }

    [Fact]
    public void PlayMusic_with_the_loaded_clip_does_not_restart_it()
    {
        _player.PlayMusic(_player.Background, true);
        _player.PlayMusic(_player.Background, true);
        // The second call finds the clip already loaded on the source and leaves it playing, so
        // one start is recorded.
        Assert.Single(_host.Recorder.Played, v => v.Sound.Name == "Audio/Background");
        Assert.True(_host.Recorder.Played[0].Loop);
    }

    [Fact]
    public void ToggleSound_and_ToggleVibration_store_their_settings()
    {
        _player.ToggleSound();
        _player.ToggleVibration(false);
        Assert.False(UtilityModel.GetSound());
        // The vibration toggle has no key of its own here: its value ends up in the tournament
        // setting.
        Assert.False(UtilityModel.GetTournament());
    }
}
