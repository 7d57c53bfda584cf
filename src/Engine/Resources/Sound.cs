namespace Cardinal.Engine.Resources;

/// <summary>A decoded sound: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class Sound
{
    /// <summary>A sound of <paramref name="samples"/> at <paramref name="sampleRate"/> Hz with <paramref name="channels"/> channels.</summary>
    public Sound(string name, short[] samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sound '{name}' needs a positive sample rate.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"Sound '{name}' must be mono or stereo, not {channels} channels.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The name the sound is looked up by.</summary>
    public string Name { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>The host's playback resource, created on first play.</summary>
    public object? NativeHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"Sound '{Name}'";
}
