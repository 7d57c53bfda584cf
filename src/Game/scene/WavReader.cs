/*
 * Walks the chunks of a RIFF file in order, remembering the channels and rate from the format
 * chunk and returning a sound at the first data chunk. Other chunks are skipped by their size, and
 * failed checks throw with the sound's name.
 */
using System.Buffers.Binary;
using AudioClip = Cardinal.Engine.Resources.Sound;

namespace Game.zandor;

/// <summary>Reads 16-bit PCM WAV files (mono or stereo) into engine sounds.</summary>
public static class WavReader
{
    /// <summary>The sound in <paramref name="bytes"/>; throws InvalidDataException naming what is wrong.</summary>
    public static AudioClip Read(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"Sound '{name}' is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(pos + 4, 4));
            // A chunk at 36 in a 1044-byte file that claims 5000 bytes is read as the 1000 that
            // remain, so a truncated sound still loads.
            if (size < 0 || pos + 8 + size > bytes.Length) size = bytes.Length - pos - 8;
            var body = bytes.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (format != 1 || bits != 16) throw new InvalidDataException($"Sound '{name}' must be 16-bit PCM, not format {format} with {bits} bits.");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A rate of zero means that no usable format chunk has come first.
                if (rate == 0) throw new InvalidDataException($"Sound '{name}' has its data before its format.");
                // Halving drops an odd last byte; stereo samples stay interleaved.
                var samples = new short[body.Length / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                return new AudioClip(name, samples, rate, channels);
            }
            // RIFF pads chunks to even lengths: a size of 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"Sound '{name}' has no data.");
    }
}
