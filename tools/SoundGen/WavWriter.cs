using System.Buffers.Binary;

namespace Cardinal.SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files from floating-point samples in −1..1.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>
    /// Encodes <paramref name="samples"/> as a complete WAV file image; samples beyond ±1 are
    /// clamped rather than wrapped, so an overshoot is a flat top and not a loud crack.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A WAV file needs a positive sample rate.");
        int dataBytes = checked(samples.Length * 2);
        var file = new byte[HeaderBytes + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);           // size of the format chunk
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);            // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);           // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }
        return file;
    }

    /// <summary>Encodes the samples and writes them to <paramref name="path"/>, replacing any file there.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate) =>
        File.WriteAllBytes(path, Encode(samples, sampleRate));
}
