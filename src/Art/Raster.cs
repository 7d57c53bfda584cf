/*
 * Clears a new bitmap to transparent, lets the caller's routine paint it through a canvas, then
 * returns its premultiplied RGBA pixels.
 */
using SkiaSharp;

namespace Cardinal.Art;

/// <summary>Runs a drawing routine on an in-memory raster surface and captures the pixels.</summary>
internal static class Raster
{
    public static ArtImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width}x{height}.");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        // The span points into the bitmap's own memory, which is freed when this method returns,
        // so the pixels are copied out.
        return new ArtImage(width, height, bitmap.GetPixelSpan().ToArray());
    }
}
