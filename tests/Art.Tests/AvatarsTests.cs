/*
 * Checks the avatar set through its public calls: enough different round pictures, names that
 * match their indexes, and exceptions for a bad index, size or name.
 */
using Cardinal.Art;

namespace Cardinal.Art.Tests;

public class AvatarsTests
{
    [Fact]
    public void There_are_at_least_twelve_distinct_round_avatars()
    {
        Assert.True(Avatars.Count >= 12);
        // Shared by the whole loop; Add returns false for a hash already present, so each avatar
        // is compared with all earlier ones.
        var hashes = new HashSet<string>();
        for (int i = 0; i < Avatars.Count; i++)
        {
            var image = Avatars.Render(i, 96);
            Assert.Equal((96, 96), (image.Width, image.Height));
            // A transparent corner with an opaque centre tells a round picture from a filled
            // square.
            Assert.Equal(0, image.PixelAt(0, 0).A);
            Assert.Equal(255, image.PixelAt(48, 48).A);
            Assert.True(hashes.Add(Pixels.Hash(image)), $"Avatar {i} repeats an earlier one.");
        }
    }

    [Fact]
    public void Avatars_are_named_by_index_and_render_by_name()
    {
        Assert.Equal(Avatars.Count, Avatars.Names.Count);
        Assert.Equal("Avatar_0", Avatars.Names[0]);
        Assert.Equal($"Avatar_{Avatars.Count - 1}", Avatars.Names[^1]);
        Assert.Equal(Pixels.Hash(Avatars.Render(3, 40)), Pixels.Hash(Avatars.Render("Avatar_3", 40)));
        // Compares encoded bytes, not pixels, so encoding the same picture twice must also give
        // the same bytes.
        Assert.Equal(Avatars.Render(1, 32).EncodePng(), Avatars.RenderPng(1, 32));
    }

    [Fact]
    public void Out_of_range_avatars_fail_loudly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Avatars.Render(-1));
        // Count is the first index past the end, since the last valid one is Count - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => Avatars.Render(Avatars.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => Avatars.Render(0, 0));
        Assert.Contains("\"Avatar_x\"", Assert.Throws<ArgumentException>(() => Avatars.Render("Avatar_x")).Message);
    }
}
