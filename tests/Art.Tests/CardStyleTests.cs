/*
 * Checks the card styles, four colours and a large index, which are chosen by suffixes on a face
 * name such as "Clubs_7.Four.Large". IndexInk classifies the pixels of a card's top-left index, so
 * colours are tested by their dominant ink and not by exact values. The other tests compare
 * hashes, look for ink in a strip that only the large index reaches, and fix which suffixes are
 * accepted.
 */
namespace Cardinal.Art.Tests;

public class CardStyleTests
{
    public enum Ink { Black, Red, Green, Blue }

    // The dominant ink of the top-left index (rank and suit), where no pip reaches.
    private static Ink IndexInk(ArtImage image)
    {
        int black = 0, red = 0, green = 0, blue = 0;
        for (int y = 10; y < 125; y++)
            for (int x = 12; x < 62; x++)
            {
                var (r, g, b, a) = image.PixelAt(x, y);
                // Skips faint pixels, whose colour says little about the ink.
                if (a < 200) continue;
                // A pixel counts for one ink at most. (30, 140, 60) fails the red test and is
                // green, as 140 exceeds 30 + 40 and 60 + 20; white paper passes none of the four
                // tests.
                if (r > 150 && g < 90 && b < 90) red++;
                else if (g > 90 && g > r + 40 && g > b + 20) green++;
                else if (b > 120 && b > r + 60 && b > g + 20) blue++;
                else if (0.299 * r + 0.587 * g + 0.114 * b < 90) black++;
            }
        var counts = new[] { (Ink.Black, black), (Ink.Red, red), (Ink.Green, green), (Ink.Blue, blue) };
        // Guards the result below: with all counts at zero MaxBy would return the first entry, and
        // an empty index would pass as black.
        Assert.True(counts.Max(c => c.Item2) > 200, $"The index shows too little ink: {string.Join(", ", counts)}");
        return counts.MaxBy(c => c.Item2).Item1;
    }

    [Theory]
    [InlineData("Clubs_5", Ink.Black, Ink.Green)]
    [InlineData("Diamonds_5", Ink.Red, Ink.Blue)]
    [InlineData("Hearts_5", Ink.Red, Ink.Red)]
    [InlineData("Spades_5", Ink.Black, Ink.Black)]
    [InlineData("Clubs_K", Ink.Black, Ink.Green)]
    [InlineData("Diamonds_Q", Ink.Red, Ink.Blue)]
    public void Four_colours_give_clubs_green_and_diamonds_blue_and_leave_the_rest(string face, Ink standard, Ink fourColour)
    {
        Assert.Equal(standard, IndexInk(CardArt.Render(face)));
        // Hearts and spades expect the same ink as above, so a style that recoloured every suit
        // would fail.
        Assert.Equal(fourColour, IndexInk(CardArt.Render(CardArt.FaceName(face, CardStyle.FourColour))));
    }

    [Fact]
    public void A_styled_drawing_leaves_later_standard_drawings_as_they_were()
    {
        var before = Pixels.Hash(CardArt.Render("Clubs_7", 150, 210));
        // The picture is discarded; the call is made only for what it might leave behind, such as
        // changed inks or a cached drawing used by the next render.
        _ = CardArt.Render("Clubs_7.Four.Large", 150, 210);
        Assert.Equal(before, Pixels.Hash(CardArt.Render("Clubs_7", 150, 210)));
        // Hearts and spades keep their inks, so their four-colour faces are the standard ones.
        Assert.Equal(Pixels.Hash(CardArt.Render("Hearts_9")), Pixels.Hash(CardArt.Render("Hearts_9.Four")));
    }

    [Theory]
    [InlineData("Spades_5")]
    [InlineData("Hearts_10")]
    [InlineData("Diamonds_2")]
    public void The_large_index_reaches_below_the_standard_one(string face)
    {
        // Under the standard index's suit and left of the pip columns only the large index has ink.
        Assert.False(Pixels.AnyInk(CardArt.Render(face), 15, 130, 60, 146));
        // The same rectangle was just shown to be empty on the standard card, so ink here can only
        // come from the style.
        Assert.True(Pixels.AnyInk(CardArt.Render(CardArt.FaceName(face, CardStyle.LargeIndex)), 15, 130, 60, 146));
    }

    /// <summary>
    /// Four must come before Large. Jokers accept a suffix, card backs do not, and an unknown base
    /// name or suffix is refused.
    /// </summary>
    [Theory]
    [InlineData("Clubs_A", true)]
    [InlineData("Clubs_A.Four", true)]
    [InlineData("Clubs_A.Large", true)]
    [InlineData("Clubs_A.Four.Large", true)]
    [InlineData("Joker_Red.Four", true)]
    [InlineData("Clubs_A.Large.Four", false)]
    [InlineData("Clubs_A.Big", false)]
    [InlineData("Card_Back.Four", false)]
    [InlineData("Clubs_1", false)]
    public void Styled_names_are_the_face_name_with_its_suffixes_in_order(string name, bool known)
    {
        Assert.Equal(known, CardArt.IsFaceName(name));
        // IsFaceName and Render must agree: an accepted name also draws, at the default width
        // whatever its suffixes, and a refused one throws.
        if (known) Assert.Equal(CardArt.DefaultWidth, CardArt.Render(name).Width);
        else Assert.Throws<ArgumentException>(() => CardArt.Render(name));
    }
}
