namespace Cardinal.SoundGen;

/// <summary>The voices of the music and the chimes, each adding one note into a buffer.</summary>
internal static class Instruments
{
    /// <summary>
    /// A plucked, harp-like note: harmonics that fade faster the higher they are, so the tone
    /// starts bright and mellows. Written with wrap-around, so a loop's last notes ring into its start.
    /// </summary>
    public static void Pluck(float[] buffer, int rate, long start, float midi, float gain, float ring = 1.1f, int harmonics = 7)
    {
        float f = Synth.Frequency(midi);
        int length = (int)(rate * ring * 3.5f);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float attack = Math.Min(1, t / 0.004f);
            float sum = 0;
            for (int k = 1; k <= harmonics && k * f < rate * 0.45f; k++)
                sum += MathF.Sin(Synth.TwoPi * k * f * t) * MathF.Exp(-t * (1 + 0.55f * k * k) / ring) / (k * MathF.Sqrt(k));
            Synth.AddWrapped(buffer, start + i, gain * attack * sum);
        }
    }

    /// <summary>A soft pad note: a few gentle harmonics on three slightly detuned voices, swelling in and out.</summary>
    public static void Pad(float[] buffer, int rate, long start, float seconds, float midi, float gain)
    {
        float f = Synth.Frequency(midi);
        const float attack = 0.7f, release = 1.0f;
        int length = (int)(rate * (seconds + release));
        float[] detune = [1f, 1.0025f, 0.9975f];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float env = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack)
                : t < seconds ? 1
                : 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - seconds) / release);
            float sum = 0;
            foreach (float d in detune)
            {
                float p = Synth.TwoPi * f * d * t;
                sum += MathF.Sin(p) + 0.28f * MathF.Sin(2 * p) + 0.1f * MathF.Sin(3 * p);
            }
            Synth.AddWrapped(buffer, start + i, gain * env * sum / detune.Length);
        }
    }

    /// <summary>A round bass note: a sine with a touch of its octave, plucked and decaying.</summary>
    public static void Bass(float[] buffer, int rate, long start, float seconds, float midi, float gain)
    {
        float f = Synth.Frequency(midi);
        int length = (int)(rate * (seconds + 0.3f));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float env = Synth.Pluck(t, 0.012f, 0.9f) * (t < seconds ? 1 : MathF.Exp(-(t - seconds) / 0.06f));
            float p = Synth.TwoPi * f * t;
            Synth.AddWrapped(buffer, start + i, gain * env * (MathF.Sin(p) + 0.22f * MathF.Sin(2 * p)));
        }
    }

    /// <summary>A bell: a sine with the inharmonic partials of a struck bar, each fading at its own rate.</summary>
    public static void Bell(float[] buffer, int rate, float startSeconds, float frequency, float gain, float decay)
    {
        int start = (int)(startSeconds * rate);
        (float Ratio, float Level, float Decay)[] partials = [(1f, 1f, 1f), (2.76f, 0.32f, 0.45f), (5.40f, 0.12f, 0.25f), (8.93f, 0.05f, 0.15f)];
        int length = (int)(decay * 6 * rate);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            float sum = 0;
            foreach (var (ratio, level, d) in partials)
                if (frequency * ratio < rate * 0.45f)
                    sum += level * MathF.Sin(Synth.TwoPi * frequency * ratio * t) * MathF.Exp(-t / (decay * d));
            buffer[start + i] += gain * Math.Min(1, t / 0.002f) * sum;
        }
    }
}
