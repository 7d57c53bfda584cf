namespace Cardinal.SoundGen;

/// <summary>The short effects of the game, each rendered mono at the given rate, starting and ending on silence.</summary>
public static class SoundEffects
{
    /// <summary>A short soft click for buttons.</summary>
    public static float[] ButtonClick(int rate)
    {
        var buffer = new float[(int)(0.09f * rate)];
        var random = new Random(11);
        var tone = new BandPass(rate, 1.2f);
        float phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            // The pitch falls quickly, which the ear hears as a tap rather than a beep.
            float f = 700 + 900 * MathF.Exp(-t / 0.01f);
            phase += Synth.TwoPi * f / rate;
            float body = MathF.Sin(phase) * Synth.Pluck(t, 0.001f, 0.014f);
            float tick = tone.Process((float)(random.NextDouble() * 2 - 1), 3200) * Synth.Pluck(t, 0.0005f, 0.004f);
            buffer[i] = 0.8f * body + 0.9f * tick;
        }
        return Finish(buffer, rate, 0.5f);
    }

    /// <summary>A coin collect: a quick rising arpeggio of bells with a sprinkle of sparkles.</summary>
    public static float[] Collect(int rate)
    {
        var buffer = new float[(int)(1.0f * rate)];
        float[] notes = [88, 92, 95, 100];
        for (int i = 0; i < notes.Length; i++)
            Instruments.Bell(buffer, rate, i * 0.06f, Synth.Frequency(notes[i]), 0.45f, 0.22f);
        var random = new Random(5);
        for (int i = 0; i < 9; i++)
            Instruments.Bell(buffer, rate, 0.12f + (float)random.NextDouble() * 0.5f, 3500 + (float)random.NextDouble() * 2500, 0.08f, 0.05f);
        return Finish(buffer, rate, 0.55f);
    }

    /// <summary>A card flicked onto the table: a falling swish of filtered noise ending in a soft tap.</summary>
    public static float[] CardDeal(int rate)
    {
        var buffer = new float[(int)(0.26f * rate)];
        var random = new Random(23);
        var swish = new BandPass(rate, 1.4f);
        var tap = new BandPass(rate, 2.5f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            float noise = (float)(random.NextDouble() * 2 - 1);
            float env = t < 0.025f ? t / 0.025f : MathF.Exp(-(t - 0.025f) / 0.05f);
            float s = swish.Process(noise, 4200 - 2600 * Math.Min(1, t / 0.15f)) * env;
            float landing = t - 0.13f;
            if (landing > 0)
                s += 0.9f * tap.Process(noise, 1800) * MathF.Exp(-landing / 0.012f)
                    + 0.35f * MathF.Sin(Synth.TwoPi * 170 * landing) * MathF.Exp(-landing / 0.02f);
            buffer[i] = s;
        }
        return Finish(buffer, rate, 0.5f);
    }

    /// <summary>A short two-note chime that marks a new turn.</summary>
    public static float[] TurnChange(int rate)
    {
        var buffer = new float[(int)(0.8f * rate)];
        Instruments.Bell(buffer, rate, 0, Synth.Frequency(79), 0.5f, 0.16f);
        Instruments.Bell(buffer, rate, 0.11f, Synth.Frequency(84), 0.55f, 0.2f);
        return Finish(buffer, rate, 0.5f);
    }

    /// <summary>A short brass fanfare: a rising major arpeggio onto a held chord with a shimmer.</summary>
    public static float[] Winner(int rate)
    {
        var buffer = new float[(int)(2.3f * rate)];
        (float At, float Note, float Length)[] notes =
        [
            (0f, 72, 0.14f), (0.15f, 76, 0.14f), (0.30f, 79, 0.14f),
            (0.45f, 84, 1.3f), (0.45f, 76, 1.3f), (0.45f, 79, 1.3f), (0.45f, 60, 1.3f),
        ];
        foreach (var (at, note, length) in notes)
            Brass(buffer, rate, at, Synth.Frequency(note), length, note == 84 ? 0.32f : 0.2f);
        var random = new Random(3);
        var hiss = new BandPass(rate, 0.7f);
        for (int i = (int)(0.45f * rate); i < buffer.Length; i++)
        {
            float t = i / (float)rate - 0.45f;
            buffer[i] += 0.12f * hiss.Process((float)(random.NextDouble() * 2 - 1), 7000) * MathF.Exp(-t / 0.5f);
        }
        var wet = Reverb.Apply(buffer, rate, 0.3f, looped: false);
        return Finish(wet, rate, 0.6f);
    }

    /// <summary>Cards shuffled and turned over: a riffle of quick flaps, then one flip.</summary>
    public static float[] SeeCards(int rate)
    {
        var buffer = new float[(int)(0.95f * rate)];
        var random = new Random(41);
        var flap = new BandPass(rate, 1.8f);
        const int flaps = 26;
        for (int n = 0; n < flaps; n++)
        {
            // The riffle speeds up and slows down again, as thumbs release the cards.
            float u = n / (float)(flaps - 1);
            float at = 0.02f + 0.6f * (u - 0.18f * MathF.Sin(Synth.TwoPi * u) / Synth.TwoPi * 2);
            float level = 0.5f + 0.5f * (float)random.NextDouble();
            float centre = 2400 + 1800 * (float)random.NextDouble();
            int start = (int)(at * rate);
            for (int i = 0; i < 0.012f * rate && start + i < buffer.Length; i++)
            {
                float t = i / (float)rate;
                buffer[start + i] += level * flap.Process((float)(random.NextDouble() * 2 - 1), centre) * Synth.Pluck(t, 0.0008f, 0.003f);
            }
        }
        var swish = new BandPass(rate, 1.2f);
        int flip = (int)(0.74f * rate);
        for (int i = flip; i < buffer.Length; i++)
        {
            float t = (i - flip) / (float)rate;
            float env = t < 0.02f ? t / 0.02f : MathF.Exp(-(t - 0.02f) / 0.035f);
            buffer[i] += 1.2f * swish.Process((float)(random.NextDouble() * 2 - 1), 3000 - 1500 * Math.Min(1, t / 0.08f)) * env;
        }
        return Finish(buffer, rate, 0.5f);
    }

    private static void Brass(float[] buffer, int rate, float startSeconds, float frequency, float seconds, float gain)
    {
        int start = (int)(startSeconds * rate);
        int length = (int)((seconds + 0.25f) * rate);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            float env = t < 0.03f ? t / 0.03f : t < seconds ? 1 - 0.25f * Math.Min(1, (t - 0.03f) / 0.4f) : 0.75f * MathF.Exp(-(t - seconds) / 0.08f);
            float vibrato = 1 + 0.004f * MathF.Sin(Synth.TwoPi * 5.5f * t) * Math.Min(1, t / 0.4f);
            // Brighter while the note speaks, mellower as it is held.
            float brightness = 0.45f + 0.55f * env;
            float sum = 0;
            for (int k = 1; k <= 10 && k * frequency < rate * 0.45f; k++)
                sum += MathF.Sin(Synth.TwoPi * k * frequency * vibrato * t) * MathF.Pow(brightness, k - 1) / k;
            buffer[start + i] += gain * env * sum;
        }
    }

    private static float[] Finish(float[] buffer, int rate, float peak)
    {
        // Fade first, so the level asked for is the level heard.
        Synth.FadeEdges(buffer, rate, 0.004f);
        Synth.Normalise(buffer, peak);
        return buffer;
    }
}
