namespace Cardinal.SoundGen;

/// <summary>
/// The menu and table music: sixteen bars at 100 beats a minute in C major — soft pads, a round bass,
/// a quiet plucked arpeggio and a plucked melody — written so its end runs seamlessly into its start.
/// </summary>
public static class BackgroundMusic
{
    /// <summary>Tempo in beats per minute.</summary>
    public const int BeatsPerMinute = 100;

    /// <summary>Number of 4/4 bars in one pass of the loop.</summary>
    public const int Bars = 16;

    // Bass note and three pad notes of each bar's chord (MIDI numbers).
    private static readonly (int Bass, int[] Pad)[] Chords =
    [
        C, Am, F, G,
        C, Em, F, G,
        Am, F, C, G,
        F, G, C, G,
    ];

    private static (int, int[]) C => (36, [60, 64, 67]);
    private static (int, int[]) Am => (45, [57, 60, 64]);
    private static (int, int[]) F => (41, [57, 60, 65]);
    private static (int, int[]) G => (43, [55, 59, 62]);
    private static (int, int[]) Em => (40, [55, 59, 64]);

    // Melody per bar: (beat, MIDI note, length in beats).
    private static readonly (float Beat, int Note, float Length)[][] Melody =
    [
        [(0, 76, 1), (1, 79, 1), (2, 76, 0.5f), (2.5f, 74, 0.5f), (3, 72, 1)],
        [(0, 72, 1.5f), (1.5f, 76, 0.5f), (2, 81, 1), (3, 79, 1)],
        [(0, 81, 1), (1, 79, 0.5f), (1.5f, 77, 0.5f), (2, 76, 1), (3, 72, 1)],
        [(0, 74, 1.5f), (1.5f, 71, 0.5f), (2, 74, 2)],
        [(0, 76, 1), (1, 79, 1), (2, 84, 1.5f), (3.5f, 83, 0.5f)],
        [(0, 79, 2), (2, 76, 1), (3, 71, 1)],
        [(0, 69, 1), (1, 72, 1), (2, 77, 1), (3, 76, 0.5f), (3.5f, 74, 0.5f)],
        [(0, 74, 2), (2, 71, 2)],
        [(0, 81, 1), (1, 76, 1), (2, 72, 1), (3, 76, 1)],
        [(0, 77, 1.5f), (1.5f, 76, 0.5f), (2, 72, 1), (3, 69, 1)],
        [(0, 79, 1), (1, 76, 0.5f), (1.5f, 79, 0.5f), (2, 84, 2)],
        [(0, 83, 1), (1, 81, 0.5f), (1.5f, 79, 0.5f), (2, 74, 2)],
        [(0, 72, 1), (1, 77, 1), (2, 81, 1), (3, 79, 1)],
        [(0, 74, 1), (1, 79, 1), (2, 83, 1), (3, 81, 1)],
        [(0, 79, 1.5f), (1.5f, 76, 0.5f), (2, 72, 2)],
        [(0, 74, 1), (1, 71, 1), (2, 67, 2)],
    ];

    /// <summary>Length of the loop in samples at <paramref name="sampleRate"/>.</summary>
    public static int LoopSamples(int sampleRate) => Bars * 4 * sampleRate * 60 / BeatsPerMinute;

    /// <summary>Renders one pass of the loop, peaking at a modest level.</summary>
    public static float[] Render(int sampleRate)
    {
        double beat = sampleRate * 60.0 / BeatsPerMinute;
        var mix = new float[LoopSamples(sampleRate)];
        float barSeconds = (float)(4 * beat / sampleRate);
        for (int bar = 0; bar < Bars; bar++)
        {
            long barStart = (long)(bar * 4 * beat);
            var (bass, pad) = Chords[bar];
            foreach (int note in pad)
                Instruments.Pad(mix, sampleRate, barStart, barSeconds, note, 0.085f);
            for (int half = 0; half < 2; half++)
                Instruments.Bass(mix, sampleRate, barStart + (long)(half * 2 * beat), barSeconds / 2, bass, 0.22f);
            // A quiet arpeggio on the off-beats keeps the pulse without a drum.
            int[] arpeggio = [pad[0], pad[1], pad[2], pad[1] + 12, pad[2], pad[1], pad[0] + 12, pad[2]];
            for (int eighth = 0; eighth < 8; eighth++)
                Instruments.Pluck(mix, sampleRate, barStart + (long)(eighth * beat / 2), arpeggio[eighth], eighth % 2 == 0 ? 0.05f : 0.035f, ring: 0.5f, harmonics: 4);
            foreach (var (at, note, _) in Melody[bar])
                Instruments.Pluck(mix, sampleRate, barStart + (long)(at * beat), note, 0.16f, ring: 0.9f);
        }
        var wet = Reverb.Apply(mix, sampleRate, wet: 0.35f, looped: true);
        Synth.Normalise(wet, 0.42f);
        return wet;
    }
}
