using SkiaSharp;

namespace Cardinal.Art;

/// <summary>A rendered picture: premultiplied RGBA8888 pixels, row-major, top row first.</summary>
public sealed record ArtImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>Encodes the picture as a PNG file image.</summary>
    public byte[] EncodePng()
    {
        using var bitmap = ToBitmap();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"PNG encoding of a {Width}x{Height} picture failed.");
        return data.ToArray();
    }

    /// <summary>Decodes a PNG file image into premultiplied RGBA8888 pixels; throws ArgumentException when it is not a readable picture.</summary>
    public static ArtImage DecodePng(ReadOnlySpan<byte> png)
    {
        if (png.IsEmpty)
            throw new ArgumentException("There are no bytes to decode as a PNG picture.", nameof(png));
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data)
            ?? throw new ArgumentException($"The {png.Length} bytes are not a readable picture.", nameof(png));
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        // A truncated file decodes in part; that is damaged data, not a picture.
        if (result != SKCodecResult.Success)
            throw new ArgumentException($"The picture could not be decoded: {result}.", nameof(png));
        return new ArtImage(info.Width, info.Height, bitmap.GetPixelSpan().ToArray());
    }

    /// <summary>The colour of one pixel as (R, G, B, A), premultiplied.</summary>
    public (byte R, byte G, byte B, byte A) PixelAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside the {Width}x{Height} picture.");
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    private SKBitmap ToBitmap()
    {
        if (Rgba.Length != Width * Height * 4)
            throw new InvalidOperationException($"The pixel buffer holds {Rgba.Length} bytes, a {Width}x{Height} picture needs {Width * Height * 4}.");
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Rgba.AsSpan().CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }
}
