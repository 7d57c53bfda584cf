/*
 * Pins down how a card's number, rank, suit, names and action relate, and which values are
 * refused. Numbers 0 to 51 run suit by suit in the order Clubs, Diamonds, Hearts, Spades with 13
 * ranks each, and the two jokers follow as 52 and 53. CardId is checked in both directions, from
 * number to face and back, while CardFaces supplies the texts. The last test covers CardInfo,
 * where the face a card shows can differ from its printed identity.
 */
using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Tests.Cards;

public class CardIdentityTests
{
    /// <summary>
    /// The loop goes from number to card, back to the number, and from rank and suit to the card
    /// again, so an error in either direction shows up. Comparing with deck[n] also fixes the order
    /// of an unshuffled deck.
    /// </summary>
    [Fact]
    public void Every_number_round_trips_through_rank_and_suit_and_the_deck_is_in_number_order()
    {
        var deck = StandardDeck.Cards;
        Assert.Equal(54, deck.Count);
        for (var n = 0; n < 54; n++)
        {
            var id = CardId.FromNumber(n);
            Assert.Equal(n, id.Number);
            Assert.Equal(id, CardId.Of(id.Rank, id.Suit));
            Assert.Equal(id, deck[n]);
        }
    }

    /// <summary>
    /// The number is 13 times the suit's place plus the rank's place from the ace: the Ten of
    /// Hearts is 2 × 13 + 9 = 35. Jokers break the pattern and sit after the last King.
    /// </summary>
    [Theory]
    [InlineData(RankType.A, SuitType.Clubs, 0)]
    [InlineData(RankType.K, SuitType.Clubs, 12)]
    [InlineData(RankType.A, SuitType.Diamonds, 13)]
    [InlineData(RankType.A, SuitType.Hearts, 26)]
    [InlineData(RankType.Ten, SuitType.Hearts, 35)]
    [InlineData(RankType.A, SuitType.Spades, 39)]
    [InlineData(RankType.K, SuitType.Spades, 51)]
    [InlineData(RankType.Joker, SuitType.Clubs, 52)]
    [InlineData(RankType.Joker, SuitType.Diamonds, 53)]
    public void Known_cards_have_their_numbers(RankType rank, SuitType suit, int number) =>
        Assert.Equal(number, CardId.Of(rank, suit).Number);

    /// <summary>
    /// Number cards use digits, not the enumeration name, so Ten gives "10". Jokers put the rank
    /// first and a colour in place of the suit.
    /// </summary>
    [Theory]
    [InlineData(RankType.Ten, SuitType.Hearts, "Hearts_10")]
    [InlineData(RankType.A, SuitType.Spades, "Spades_A")]
    [InlineData(RankType.K, SuitType.Clubs, "Clubs_K")]
    [InlineData(RankType.Two, SuitType.Diamonds, "Diamonds_2")]
    [InlineData(RankType.J, SuitType.Hearts, "Hearts_J")]
    [InlineData(RankType.Q, SuitType.Spades, "Spades_Q")]
    [InlineData(RankType.Joker, SuitType.Clubs, "Joker_Black")]
    [InlineData(RankType.Joker, SuitType.Diamonds, "Joker_Red")]
    public void Picture_names_follow_suit_underscore_rank_text(RankType rank, SuitType suit, string picture)
    {
        Assert.Equal(picture, CardFaces.PictureName(rank, suit));
        Assert.Equal(picture, CardId.Of(rank, suit).PictureName);
    }

    /// <summary>
    /// Two cards sharing a picture name would look the same on the table, so all 54 names must
    /// differ.
    /// </summary>
    [Fact]
    public void Picture_names_are_distinct_across_the_deck()
    {
        Assert.Equal(54, StandardDeck.Cards.Select(c => c.PictureName).Distinct().Count());
    }

    /// <summary>
    /// A joker has no suit of its own; Clubs and Diamonds merely carry its colour, which is why the
    /// colour flags work for jokers as well.
    /// </summary>
    [Fact]
    public void Jokers_are_black_clubs_52_and_red_diamonds_53()
    {
        var black = CardId.FromNumber(52);
        var red = CardId.FromNumber(53);
        Assert.Equal((RankType.Joker, SuitType.Clubs), (black.Rank, black.Suit));
        Assert.Equal((RankType.Joker, SuitType.Diamonds), (red.Rank, red.Suit));
        Assert.True(black.IsBlack);
        Assert.True(red.IsRed);
    }

    [Fact]
    public void Power_flag_covers_joker_ace_two_eight_jack_queen_king_only()
    {
        RankType[] power = [RankType.Joker, RankType.A, RankType.Two, RankType.Eight, RankType.J, RankType.Q, RankType.K];
        foreach (var card in StandardDeck.Cards)
        {
            Assert.Equal(power.Contains(card.Rank), card.IsPowerCard);
        }

        // Six ranks in four suits make 24, and the two jokers bring the count to 26. The fixed
        // number guards against a deck that lost or doubled a card while the flags still agree.
        Assert.Equal(26, StandardDeck.Cards.Count(c => c.IsPowerCard));
    }

    /// <summary>
    /// Among these ranks the colour matters only for the Jack. A joker is a power card and yet has
    /// no action of its own.
    /// </summary>
    [Theory]
    [InlineData(RankType.A, SuitType.Hearts, ActionType.Ace)]
    [InlineData(RankType.Two, SuitType.Clubs, ActionType.Two)]
    [InlineData(RankType.Eight, SuitType.Hearts, ActionType.Eight)]
    [InlineData(RankType.J, SuitType.Clubs, ActionType.BlackJ)]
    [InlineData(RankType.J, SuitType.Spades, ActionType.BlackJ)]
    [InlineData(RankType.J, SuitType.Diamonds, ActionType.RedJ)]
    [InlineData(RankType.Q, SuitType.Hearts, ActionType.Queen)]
    [InlineData(RankType.K, SuitType.Spades, ActionType.King)]
    [InlineData(RankType.Seven, SuitType.Spades, ActionType.None)]
    [InlineData(RankType.Joker, SuitType.Clubs, ActionType.None)]
    public void Action_follows_rank_and_colour(RankType rank, SuitType suit, ActionType action) =>
        Assert.Equal(action, CardId.Of(rank, suit).Action);

    /// <summary>
    /// Here the enumeration name is used as it stands, so Two stays "Two" where the picture name
    /// says "2". A rank outside the enumeration prints as its number instead of being refused,
    /// unlike in CardId.Of.
    /// </summary>
    [Theory]
    [InlineData(RankType.Two, SuitType.Clubs, "Two of Clubs")]
    [InlineData(RankType.A, SuitType.Hearts, "A of Hearts")]
    [InlineData(RankType.Joker, SuitType.Diamonds, "Joker of Diamonds")]
    [InlineData((RankType)20, SuitType.Spades, "20 of Spades")]
    public void Object_names_use_enumeration_names(RankType rank, SuitType suit, string name) =>
        Assert.Equal(name, CardFaces.ObjectName(rank, suit));

    /// <summary>
    /// The value 54 is the first one past the red joker. TryFromNumber reports failure by its
    /// result, while FromNumber throws.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(54)]
    [InlineData(int.MaxValue)]
    public void Numbers_outside_the_deck_are_rejected(int number)
    {
        Assert.False(CardId.TryFromNumber(number, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardId.FromNumber(number));
    }

    /// <summary>
    /// A valid rank and a valid suit are not enough: Joker and Hearts are both defined, but the
    /// deck has jokers in Clubs and Diamonds only.
    /// </summary>
    [Theory]
    [InlineData(RankType.Joker, SuitType.Hearts)]
    [InlineData(RankType.A, SuitType.None)]
    [InlineData((RankType)14, SuitType.Clubs)]
    public void Cards_the_deck_does_not_hold_are_rejected(RankType rank, SuitType suit) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CardId.Of(rank, suit));

    [Fact]
    public void A_card_value_from_outside_is_checked()
    {
        var id = CardId.FromNumber(52);
        // The identity is the black joker while the face is the Seven of Hearts, whose number is
        // 26 + 6 = 32; a card may show something other than its print. The three calls that must
        // throw each spoil one argument.
        var value = CardInfo.Create(id, RankType.Seven, SuitType.Hearts, 32, false);
        Assert.Equal((RankType.Seven, SuitType.Hearts, 32), (value.Rank, value.Suit, value.Number));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardInfo.Create(id, (RankType)14, SuitType.Hearts, 32, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardInfo.Create(id, RankType.Seven, SuitType.None, 32, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => CardInfo.Create(id, RankType.Seven, SuitType.Hearts, 54, false));
    }
}
