/*
 * Checks the card drawings and the name lists that select them. The name tests fix the order of
 * FaceNames, which maps card numbers to faces, and the theories feed those names back into
 * CardArt.Render. The drawing tests look at pixels through the Pixels helper, counting shapes or
 * searching rectangles for ink, with coordinates that apply to the default card size. The
 * remaining tests cover bad arguments, fonts and parallel rendering.
 */
using Cardinal.Art;

namespace Cardinal.Art.Tests;

public class CardArtTests
{
    /// <summary>
    /// The order matters: Face_names_follow_card_numbers expects FaceNames to run through the suits
    /// in this sequence.
    /// </summary>
    private static readonly string[] Suits = ["Clubs", "Diamonds", "Hearts", "Spades"];

    public static TheoryData<string> AllCardNames() => new(CardArt.FaceNames.Concat(CardArt.BackNames));

    /// <summary>
    /// Gives 40 rows, four suits by ten ranks. The ace is named "A" but passed as rank 1, so the
    /// rank is also the number of pips to expect.
    /// </summary>
    public static TheoryData<string, int> PipCards()
    {
        var data = new TheoryData<string, int>();
        foreach (var suit in Suits)
            for (int rank = 1; rank <= 10; rank++)
                data.Add($"{suit}_{(rank == 1 ? "A" : rank.ToString())}", rank);
        return data;
    }

    [Fact]
    public void Face_names_follow_card_numbers()
    {
        string[] rankTexts = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
        Assert.Equal(54, CardArt.FaceNames.Count);
        // Thirteen names per suit, both numbers counted from 1: the ace of hearts is suit 3, rank
        // 1, so its index is 2 * 13 + 1 - 1 = 26, which is also checked literally below.
        for (int suit = 1; suit <= 4; suit++)
            for (int rank = 1; rank <= 13; rank++)
                Assert.Equal($"{Suits[suit - 1]}_{rankTexts[rank - 1]}", CardArt.FaceNames[(suit - 1) * 13 + rank - 1]);
        Assert.Equal("Joker_Black", CardArt.FaceNames[52]);
        Assert.Equal("Joker_Red", CardArt.FaceNames[53]);
        Assert.Equal("Hearts_A", CardArt.FaceNames[26]);
        Assert.Equal("Spades_K", CardArt.FaceNames[51]);
        Assert.Equal("Clubs_10", CardArt.FaceNames[9]);
    }

    [Fact]
    public void Backs_start_with_the_default_and_all_differ()
    {
        Assert.Equal(CardArt.BackName, CardArt.BackNames[0]);
        Assert.True(CardArt.BackNames.Count >= 4);
        var hashes = CardArt.BackNames.Select(n => Pixels.Hash(CardArt.Render(n, 90, 126))).ToList();
        // A duplicate drawing would make the distinct count smaller than the full one.
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllCardNames))]
    public void Every_card_renders_at_full_and_fan_size(string name)
    {
        // The second size catches details that vanish or spill into the corners when a card is
        // drawn small.
        foreach (var (w, h) in new[] { (CardArt.DefaultWidth, CardArt.DefaultHeight), (60, 84) })
        {
            var image = CardArt.Render(name, w, h);
            Assert.Equal((w, h), (image.Width, image.Height));
            Assert.Equal(w * h * 4, image.Rgba.Length);
            // Opaque card in the middle, transparent outside the rounded corner.
            Assert.Equal(255, image.PixelAt(w / 2, h / 2).A);
            Assert.Equal(0, image.PixelAt(0, 0).A);
            Assert.True(Pixels.AnyInk(image, 0, 0, w, h), $"{name} at {w}x{h} shows no ink.");
        }
    }

    [Theory]
    [MemberData(nameof(PipCards))]
    public void Pip_cards_show_their_pips_and_an_index_in_two_opposite_corners(string name, int rank)
    {
        var card = CardArt.Render(name);
        // The rectangle begins at x 68, where the left index area ends, and stops at x 232, where
        // the right one begins, so rank and suit marks are not counted as pips.
        Assert.Equal(rank, Pixels.CountShapes(card, 68, 26, 232, 394));
        Assert.True(Pixels.AnyInk(card, 6, 6, 68, 130), $"{name}: no index top left.");
        Assert.True(Pixels.AnyInk(card, 232, 290, 294, 414), $"{name}: no index bottom right.");
        // The other two corners must stay empty, which fails an index that is mirrored or drawn in
        // all four.
        Assert.False(Pixels.AnyInk(card, 240, 6, 294, 40), $"{name}: ink in the top-right corner.");
        Assert.False(Pixels.AnyInk(card, 6, 380, 60, 414), $"{name}: ink in the bottom-left corner.");
    }

    [Fact]
    public void Red_suits_and_the_red_joker_are_red_and_black_pip_cards_are_not()
    {
        foreach (var name in CardArt.FaceNames)
        {
            var card = CardArt.Render(name);
            bool red = name.StartsWith("Diamonds") || name.StartsWith("Hearts") || name == "Joker_Red";
            // The corner index carries the suit's colour on every face.
            Assert.True(Pixels.AnyRed(card, 6, 6, 70, 130) == red, $"{name}: index red is {!red}, expected {red}.");
            // Only ace to ten of clubs and spades get the whole-card check. 'J' also excludes
            // Joker_Black, and no suit name contains a capital J, Q or K.
            if (!red && !name.Contains('J') && !name.Contains('Q') && !name.Contains('K'))
                Assert.False(Pixels.AnyRed(card, 0, 0, card.Width, card.Height), $"{name} has red pixels.");
        }
    }

    /// <summary>
    /// Near misses of valid names: the ace is "A" and not "1", case counts, a joker needs its
    /// colour, and a back's number must exist.
    /// </summary>
    [Theory]
    [InlineData("Hearts_1")]
    [InlineData("hearts_A")]
    [InlineData("Joker")]
    [InlineData("Card_Back_99")]
    [InlineData("")]
    public void Unknown_names_fail_naming_the_name(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => CardArt.Render(name));
        // The quotes are part of the match, so the empty name must appear as "" in the message.
        Assert.Contains($"\"{name}\"", error.Message);
    }

    [Fact]
    public void Bad_sizes_and_missing_fonts_fail_loudly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CardArt.Render("Spades_A", 0, 420));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardArt.Render("Spades_A", 300, -1));
        var missing = Path.Combine(Path.GetTempPath(), "no-such-font.ttf");
        // A missing font must throw; falling back to another font would hide a wrong path behind
        // slightly different cards.
        var error = Assert.Throws<FileNotFoundException>(() => CardArt.Render("Spades_A", fontPath: missing));
        Assert.Contains(missing, error.Message);
    }

    [Fact]
    public void The_shipped_fonts_travel_with_the_library_and_a_chosen_font_changes_the_text()
    {
        // Looks beside the running test program, because the fonts have to be copied to the output
        // of whatever uses the library.
        var regular = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
        Assert.True(File.Exists(regular), $"{regular} was not copied beside the program.");
        var byDefault = CardArt.Render("Hearts_K");
        var withRegular = CardArt.Render("Hearts_K", fontPath: regular);
        // Equal hashes would mean that fontPath was ignored.
        Assert.NotEqual(Pixels.Hash(byDefault), Pixels.Hash(withRegular));
    }

    [Fact]
    public void Rendering_on_many_threads_gives_the_same_pictures()
    {
        var names = CardArt.FaceNames.Concat(CardArt.BackNames).ToArray();
        // Drawn one at a time first, as the reference for the parallel run.
        var sequential = names.Select(n => Pixels.Hash(CardArt.Render(n, 120, 168))).ToArray();
        var parallel = new string[names.Length];
        // Each iteration writes only its own slot, so no lock is needed and the results keep the
        // order of names. Drawing state shared between threads would show up as a differing hash.
        Parallel.For(0, names.Length, i => parallel[i] = Pixels.Hash(CardArt.Render(names[i], 120, 168)));
        Assert.Equal(sequential, parallel);
    }
}
