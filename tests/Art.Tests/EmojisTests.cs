/*
 * Renders the emoji faces and the direction ring and judges them by sampled pixels, with no stored
 * reference pictures. An emoji can be reached by index, by mood or by a name built from its index,
 * and the tests check that these routes lead to the same picture. Ink, red and hash checks come
 * from Pixels, while the search for blue tears is local.
 */
using Cardinal.Art;

namespace Cardinal.Art.Tests;

public class EmojisTests
{
    [Fact]
    public void Every_emoji_is_a_distinct_round_face_on_a_clear_ground()
    {
        Assert.True(Emojis.Count >= 8);
        var hashes = new HashSet<string>();
        for (int i = 0; i < Emojis.Count; i++)
        {
            var image = Emojis.Render(i, 96);
            Assert.Equal((96, 96), (image.Width, image.Height));
            foreach (var (x, y) in new[] { (0, 0), (95, 0), (0, 95), (95, 95) })
                Assert.Equal(0, image.PixelAt(x, y).A);
            // The middle of the face's edge band is solid face colour, not ground.
            Assert.Equal(255, image.PixelAt(48, 88).A);
            Assert.True(Pixels.AnyInk(image, 20, 20, 76, 76), $"Emoji {i} ({Emojis.Mood(i)}) has no features.");
            // Add returns false for a hash already in the set, so a repeated picture is reported
            // at the later of the two indices.
            Assert.True(hashes.Add(Pixels.Hash(image)), $"Emoji {i} ({Emojis.Mood(i)}) repeats an earlier one.");
        }
    }

    [Theory]
    [InlineData("Love", true, false)]
    [InlineData("Angry", true, false)]
    [InlineData("Sad", false, true)]
    [InlineData("Smile", false, false)]
    public void Moods_carry_their_colours(string mood, bool red, bool tear)
    {
        // Single throws when no emoji or more than one has the mood, so each mood listed above
        // must belong to exactly one emoji.
        var index = Enumerable.Range(0, Emojis.Count).Single(i => Emojis.Mood(i) == mood);
        var image = Emojis.Render(index, 100);
        Assert.Equal(red, Pixels.AnyRed(image, 15, 15, 85, 85));
        Assert.Equal(tear, AnyBlue(image));
    }

    [Fact]
    public void Emoji_are_named_by_index_and_render_by_name()
    {
        Assert.Equal(Emojis.Count, Emojis.Names.Count);
        Assert.Equal("Emoji_0", Emojis.Names[0]);
        Assert.Equal(Emojis.Count - 1, Emojis.IndexOf($"Emoji_{Emojis.Count - 1}"));
        Assert.Null(Emojis.IndexOf("Emoji_x"));
        Assert.Equal(Pixels.Hash(Emojis.Render(2, 40)), Pixels.Hash(Emojis.Render("Emoji_2", 40)));
    }

    [Fact]
    public void Out_of_range_emoji_fail_loudly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Emojis.Render(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Emojis.Render(Emojis.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => Emojis.Render(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Emojis.Mood(Emojis.Count));
        Assert.Contains("\"Emoji_x\"", Assert.Throws<ArgumentException>(() => Emojis.Render("Emoji_x")).Message);
    }

    [Fact]
    public void The_direction_ring_is_white_with_a_clear_middle_and_turns_the_other_way_when_mirrored()
    {
        var image = DirectionRing.Render(100);
        Assert.Equal(0, image.PixelAt(50, 50).A);
        // Takes one point per degree on a circle of radius 42 about (50, 50): 0 degrees reads
        // pixel (92, 50). The cast truncates, so neighbouring degrees may read the same pixel.
        var ring = Enumerable.Range(0, 360).Select(a => image.PixelAt((int)(50 + 42 * Math.Cos(a * Math.PI / 180)), (int)(50 + 42 * Math.Sin(a * Math.PI / 180))));
        Assert.True(ring.Count(p => p.A > 200) > 180, "The ring's arcs cover less than half of the circle.");
        Assert.All(ring.Where(p => p.A == 255), p => Assert.True(p.R > 240 && p.G > 240 && p.B > 240, "The ring is not plain white for tinting."));
        // Mirrored left to right, the arrowheads point the other way: the picture is not its own mirror image.
        var differing = 0;
        // Walking the left half compares each mirrored pair once, x with 99 - x. The bytes are
        // subtracted as int, so the difference can go negative before Abs.
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 50; x++)
                if (Math.Abs(image.PixelAt(x, y).A - image.PixelAt(99 - x, y).A) > 128) differing++;
        Assert.True(differing > 40, $"Only {differing} pixels change when the ring is mirrored.");
    }

    private static bool AnyBlue(ArtImage image)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b, a) = image.PixelAt(x, y);
                // Green is not tested, so cyan also counts as blue; the limit on red is what keeps
                // white out.
                if (a > 200 && b > 200 && r < 120) return true;
            }
        return false;
    }
}
