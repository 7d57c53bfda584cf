namespace Cardinal.SoundGen;

/// <summary>Small building blocks of the synthesis: pitches, tones, noise and filters.</summary>
internal static class Synth
{
    public const float TwoPi = MathF.PI * 2;

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>, wrapping around the buffer (for loops).</summary>
    public static void AddWrapped(float[] buffer, long index, float value) => buffer[(int)(index % buffer.Length)] += value;

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/>.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> so a one-shot starts and ends on silence.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float seconds)
    {
        int n = Math.Min(buffer.Length / 2, (int)(seconds * sampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
    }
}
