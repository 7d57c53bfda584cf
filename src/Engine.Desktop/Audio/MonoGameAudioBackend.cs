using System.Runtime.InteropServices;
using Cardinal.Engine.Audio;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Microsoft.Xna.Framework.Audio;

namespace Cardinal.Engine.Desktop.Audio;

/// <summary>
/// Sound output through MonoGame: each engine <see cref="Sound"/> becomes a SoundEffect on first
/// play (kept in <see cref="Sound.NativeHandle"/>), each play a SoundEffectInstance.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private bool _limitLogged;

    private MonoGameAudioBackend() { }

    /// <summary>The backend, or null (logged once) when the machine has no usable sound device.</summary>
    public static MonoGameAudioBackend? TryCreate()
    {
        try
        {
            // Creating a sound is what opens the device; a tiny silent one tells whether there is one.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new MonoGameAudioBackend();
        }
        catch (Exception exception) when (exception is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                              or InvalidOperationException or ExternalException)
        {
            Log.Warning($"No sound device ({exception.GetType().Name}: {exception.Message}); the game stays silent.");
            return null;
        }
    }

    /// <inheritdoc/>
    public IAudioVoice Play(Sound sound, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (sound.Samples.Length < sound.Channels) return MonoGameVoice.Ended;
        var effect = EffectOf(sound);
        SoundEffectInstance instance;
        try
        {
            instance = effect.CreateInstance();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is skipped, the device stays in use.
            if (!_limitLogged) Log.Warning("Too many sounds playing at once; extra ones are skipped.");
            _limitLogged = true;
            return MonoGameVoice.Ended;
        }
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        return new MonoGameVoice(instance);
    }

    private static SoundEffect EffectOf(Sound sound)
    {
        if (sound.NativeHandle is SoundEffect { IsDisposed: false } existing) return existing;
        // Engine samples are 16-bit signed, the layout SoundEffect expects in little-endian bytes.
        var bytes = MemoryMarshal.AsBytes(sound.Samples.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian) SwapPairs(bytes);
        var effect = new SoundEffect(bytes, sound.SampleRate, sound.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = sound.Name };
        sound.NativeHandle = effect;
        return effect;
    }

    private static void SwapPairs(byte[] bytes)
    {
        for (var i = 0; i + 1 < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
    }
}
