/*
 * Encode builds a blob with a five-byte header, which Decode checks and turns into a Texture.
 * Decode also records its call count and thread, so a test can tell how often and where it ran.
 */
using Cardinal.Engine.Net;
using Cardinal.Engine.Resources;

namespace Cardinal.Engine.Tests.Support;

/// <summary>A picture format for tests: "PIC", width, height, then the pixels.</summary>
internal sealed class FakePictures : IPictureDecoder
{
    public int Calls { get; private set; }

    public int DecodedOn { get; private set; }

    public static byte[] Encode(byte width, byte height) =>
        [(byte)'P', (byte)'I', (byte)'C', width, height, .. new byte[width * height * 4]];

    public object? Decode(byte[] bytes)
    {
        Calls++;
        DecodedOn = Environment.CurrentManagedThreadId;
        // Input shorter than the header or with another tag gives null, not an exception.
        if (bytes.Length < 5 || bytes[0] != 'P' || bytes[1] != 'I' || bytes[2] != 'C') return null;
        int width = bytes[3], height = bytes[4];
        return new Texture("download", width, height, bytes[5..]);
    }
}
