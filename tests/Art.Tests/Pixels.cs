/*
 * Pixel measurements shared by the picture tests, built on IsInk, which accepts opaque pixels that
 * are dark or red. Regions run from (x0, y0) up to but not including (x1, y1), so passing the
 * width and height covers the whole picture.
 */
using Cardinal.Art;

namespace Cardinal.Art.Tests;

/// <summary>Reads pictures the way a player's eye would: ink, red ink, and separate shapes.</summary>
internal static class Pixels
{
    public static bool IsInk(ArtImage image, int x, int y)
    {
        var (r, g, b, a) = image.PixelAt(x, y);
        if (a < 200) return false;
        // Red is accepted separately because a light red can be too bright for the darkness limit:
        // (255, 80, 80) weighs about 132, above 110.
        return IsRed(r, g, b) || 0.299 * r + 0.587 * g + 0.114 * b < 110;
    }

    public static bool IsRed(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;

    public static bool AnyRed(ArtImage image, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, a) = image.PixelAt(x, y);
                if (a > 200 && IsRed(r, g, b)) return true;
            }
        return false;
    }

    public static bool AnyInk(ArtImage image, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (IsInk(image, x, y)) return true;
        return false;
    }

    /// <summary>Counts separate blobs of ink in a region, ignoring specks smaller than <paramref name="minPixels"/>.</summary>
    public static int CountShapes(ArtImage image, int x0, int y0, int x1, int y1, int minPixels = 30)
    {
        int w = x1 - x0, h = y1 - y0;
        // Indexed relative to the region, not the picture, hence x0 and y0 are added back whenever
        // a pixel is read.
        var seen = new bool[w * h];
        int shapes = 0;
        var stack = new Stack<(int, int)>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (seen[y * w + x] || !IsInk(image, x0 + x, y0 + y)) continue;
                int size = 0;
                stack.Push((x, y));
                // Marked when pushed rather than when popped, so no pixel is stacked twice and
                // size counts each once.
                seen[y * w + x] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    size++;
                    // Only four neighbours are followed, so blobs that touch just at a corner
                    // count as separate shapes.
                    foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                    {
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h || seen[ny * w + nx]) continue;
                        if (!IsInk(image, x0 + nx, y0 + ny)) continue;
                        seen[ny * w + nx] = true;
                        stack.Push((nx, ny));
                    }
                }
                if (size >= minPixels) shapes++;
            }
        return shapes;
    }

    /// <summary>
    /// Alpha is included, so an opaque black picture is not blank.
    /// </summary>
    public static bool IsBlank(ArtImage image) => image.Rgba.All(b => b == 0);

    public static string Hash(ArtImage image) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(image.Rgba));
}
