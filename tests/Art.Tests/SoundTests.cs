/*
 * Checks the WAV encoder byte by byte and the generated sounds by their samples. The encoder tests
 * read header fields and 16-bit samples at fixed offsets, little-endian. The sound tests call each
 * renderer with a sample rate and measure loudness, peak and edges on the floats before any
 * encoding.
 */
using System.Buffers.Binary;
using System.Text;
using Cardinal.SoundGen;

namespace Cardinal.Art.Tests;

public class SoundTests
{
    [Fact]
    public void Wav_files_have_a_valid_mono_16_bit_header()
    {
        var file = WavWriter.Encode([0f, 0.5f, -0.5f], 22050);
        // A 44-byte header, then three samples of two bytes each.
        Assert.Equal(44 + 6, file.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF length leaves out the first eight bytes, the tag and the length itself: 50 - 8
        // = 42.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));      // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));      // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));  // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        // The second sample sits at 44 + 2 = 46. Scaled by 32767, 0.5 gives 16383.5, so the
        // expected 16384 needs rounding; truncation would give 16383.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(46)));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(48)));
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clamped_not_wrapped()
    {
        var file = WavWriter.Encode([2f, -3f, float.PositiveInfinity], 44100);
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44)));
        // The negative limit is -32767, not -32768, which keeps full scale symmetric about zero.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(46)));
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(48)));
        Assert.Throws<ArgumentOutOfRangeException>(() => WavWriter.Encode([0f], 0));
    }

    [Fact]
    public void Every_sound_is_audible_below_full_scale_and_the_effects_start_and_end_silent()
    {
        const int rate = 22050;
        foreach (var (fileName, render) in SoundCatalogue.Files)
        {
            var samples = render(rate);
            double rms = Math.Sqrt(samples.Average(s => (double)s * s));
            float peak = samples.Max(Math.Abs);
            Assert.True(rms > 0.01, $"{fileName} is nearly silent (rms {rms:0.0000}).");
            Assert.True(peak < 0.9f, $"{fileName} peaks at {peak:0.00}.");
            Assert.DoesNotContain(samples, float.IsNaN);
            // The background music is exempt because it loops; its edges are checked against each
            // other in the next test.
            if (fileName != "Background.wav")
                Assert.True(Math.Abs(samples[0]) < 1e-3 && Math.Abs(samples[^1]) < 1e-3, $"{fileName} clicks at an edge.");
        }
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        const int rate = 22050;
        var music = BackgroundMusic.Render(rate);
        Assert.Equal(BackgroundMusic.LoopSamples(rate), music.Length);
        Assert.InRange(music.Length / (double)rate, 30, 40);
        // The jump from the last sample back to the first must look like any other step of the music.
        double typical = 0;
        // Despite its name, this ends up as the largest step between neighbouring samples, not an
        // average one.
        for (int i = 1; i < music.Length; i++) typical = Math.Max(typical, Math.Abs(music[i] - music[i - 1]));
        Assert.True(Math.Abs(music[0] - music[^1]) <= typical, $"Seam step {Math.Abs(music[0] - music[^1])} exceeds the largest step {typical}.");
        // A fixed limit as well, since the relative one would let a loud seam pass if the music
        // itself had one large step.
        Assert.True(Math.Abs(music[0] - music[^1]) < 0.05f);
    }
}
