/*
 * Checks that ArtImage's PNG encoding and decoding preserve a drawn picture, and that broken PNG
 * data and coordinates outside the picture throw instead of giving a result.
 */
using Cardinal.Art;

namespace Cardinal.Art.Tests;

public class ArtImageTests
{
    [Theory]
    [InlineData("Card_Back")]
    [InlineData("Joker_Red")]
    public void Png_round_trip_keeps_size_and_pixels(string name)
    {
        var image = CardArt.Render(name, 150, 210);
        var decoded = ArtImage.DecodePng(image.EncodePng());
        Assert.Equal((image.Width, image.Height), (decoded.Width, decoded.Height));
        // PNG stores straight alpha, so faint edge pixels may move by a rounding step; opaque ones may not move at all.
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Each pixel is four bytes with alpha last. Alpha must survive exactly, and it then
            // sets the tolerance for the three colour bytes.
            int alpha = image.Rgba[i + 3];
            Assert.Equal(alpha, decoded.Rgba[i + 3]);
            for (int c = 0; c < 3; c++)
                Assert.True(Math.Abs(image.Rgba[i + c] - decoded.Rgba[i + c]) <= (alpha == 255 ? 0 : 1), $"Byte {i + c} changed.");
        }
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_refused()
    {
        Assert.Throws<ArgumentException>(() => ArtImage.DecodePng([1, 2, 3, 4, 5]));
        Assert.Throws<ArgumentException>(() => ArtImage.DecodePng([]));
        // Half of a real PNG still starts with a valid signature, unlike the inputs above, so a
        // decoder that checked only the signature would fail here.
        var png = Icons.Render("Icon_Coin", 64).EncodePng();
        Assert.Throws<ArgumentException>(() => ArtImage.DecodePng(png.AsSpan(0, png.Length / 2)));
    }

    [Fact]
    public void Pixels_outside_the_picture_are_refused()
    {
        var image = Icons.Render("Circle", 8);
        // Valid coordinates in an 8-pixel picture run from 0 to 7, so 8 and -1 are the nearest
        // values outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => image.PixelAt(8, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.PixelAt(0, -1));
    }
}
