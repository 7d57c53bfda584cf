namespace Cardinal.Engine.Desktop.Rendering;

/// <summary>The smaller copies of a picture that keep it smooth when drawn below its size.</summary>
internal static class MipChain
{
    /// <summary>
    /// Halves a premultiplied RGBA8 picture (each side to at least one pixel) by averaging each
    /// 2x2 block; averaging premultiplied values keeps edges free of dark fringes.
    /// </summary>
    public static byte[] Halve(ReadOnlySpan<byte> pixels, int width, int height, out int halfWidth, out int halfHeight)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new byte[halfWidth * halfHeight * 4];
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min(y * 2 + 1, height - 1);
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min(x * 2 + 1, width - 1);
                var a = (y0 * width + x0) * 4;
                var b = (y0 * width + x1) * 4;
                var c = (y1 * width + x0) * 4;
                var d = (y1 * width + x1) * 4;
                var o = (y * halfWidth + x) * 4;
                for (var k = 0; k < 4; k++)
                    result[o + k] = (byte)((pixels[a + k] + pixels[b + k] + pixels[c + k] + pixels[d + k] + 2) >> 2);
            }
        }
        return result;
    }
}
