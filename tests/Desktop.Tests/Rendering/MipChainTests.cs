/*
 * Checks MipChain.Halve, which shrinks an image of four bytes per pixel to half its size by
 * averaging blocks of two by two pixels.
 */
using Cardinal.Engine.Desktop.Rendering;

namespace Cardinal.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Fact]
    public void Each_block_of_four_pixels_averages_into_one()
    {
        // Two rows of four pixels make two blocks. In the left one red is (255 + 0 + 255 + 0) / 4
        // = 127.5, rounded up to 128; in the right one each byte is (10 + 30 + 50 + 70) / 4 = 40.
        byte[] pixels =
        [
            255, 0, 0, 255, 0, 0, 0, 0, 10, 10, 10, 10, 30, 30, 30, 30,
            255, 0, 0, 255, 0, 0, 0, 0, 50, 50, 50, 50, 70, 70, 70, 70,
        ];
        var half = MipChain.Halve(pixels, 4, 2, out var w, out var h);
        Assert.Equal((2, 1), (w, h));
        // Premultiplied: half-covered red stays a half-transparent pure red, with no dark fringe.
        Assert.Equal(new byte[] { 128, 0, 0, 128, 40, 40, 40, 40 }, half);
    }

    [Theory]
    [InlineData(5, 3, 2, 1)]
    [InlineData(1, 8, 1, 4)]
    [InlineData(1, 1, 1, 1)]
    public void Sizes_halve_down_to_one_pixel(int width, int height, int halfWidth, int halfHeight)
    {
        // An odd side rounds down, so 5 by 3 becomes 2 by 1, but a side never falls below 1.
        var half = MipChain.Halve(new byte[width * height * 4], width, height, out var w, out var h);
        Assert.Equal((halfWidth, halfHeight), (w, h));
        Assert.Equal(w * h * 4, half.Length);
    }

    [Fact]
    public void A_buffer_of_the_wrong_size_is_refused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Halve(new byte[15], 2, 2, out _, out _));
}
