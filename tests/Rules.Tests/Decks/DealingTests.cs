/*
 * Checks how a match is opened: cards go from the top of the deck, index 0, to the hands in turn,
 * and then a ground card is chosen. Deal removes the cards it hands out, whereas ChooseGroundCard
 * only reports a position, so the caller has to take that card out of the deck.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Decks;
using Cardinal.Rules.Randomness;
using Cardinal.Rules.Tests.Support;

namespace Cardinal.Rules.Tests.Decks;

public class DealingTests
{
    [Fact]
    public void A_computer_match_deals_five_each_alternately_and_lays_a_plain_ground_card()
    {
        var deck = StandardDeck.NewDeck();
        Shuffler.Shuffle(deck, new SystemRandomSource(11));
        // A copy of the shuffled order is needed because Deal empties the deck from the front.
        var order = deck.ToList();
        var local = new List<CardInfo>();
        var computer = new List<CardInfo>();

        Dealing.Deal(deck, [local, computer]);
        var ground = Dealing.ChooseGroundCard(deck);
        // The card is read before it is removed, as the index would point at its successor
        // afterwards.
        var pile = new List<CardInfo> { deck[ground.DeckIndex] };
        deck.RemoveAt(ground.DeckIndex);

        Assert.Equal([order[0], order[2], order[4], order[6], order[8]], local);
        Assert.Equal([order[1], order[3], order[5], order[7], order[9]], computer);
        Assert.False(pile[0].IsPowerCard);
        Assert.False(ground.MarkActionPlayed);
        // 54 cards less two hands of five and one ground card leave 43.
        Assert.Equal(43, deck.Count);
    }

    [Fact]
    public void The_deal_sequence_goes_round_the_hands_five_times()
    {
        var sequence = Dealing.DealSequence(3).ToArray();
        Assert.Equal(15, sequence.Length);
        Assert.Equal([0, 1, 2, 0, 1, 2], sequence[..6]);
    }

    [Fact]
    public void The_ground_card_is_the_first_plain_card_from_the_top()
    {
        var deck = C.Hand("XB AS 2H 8C JD QS KH 7D 3C");
        // Seven power cards lie on top, so the choice falls on index 7, the 7D.
        Assert.Equal(new GroundChoice(7, false), Dealing.ChooseGroundCard(deck));
    }

    [Fact]
    public void A_deck_of_power_cards_only_opens_with_its_top_card_counted_as_played()
    {
        var deck = C.Hand("2C JS AH");
        // With no plain card to find, index 0 is used and its action is marked as played.
        Assert.Equal(new GroundChoice(0, true), Dealing.ChooseGroundCard(deck));
    }

    [Fact]
    public void Dealing_more_than_the_deck_holds_fails_before_moving_a_card()
    {
        var deck = C.Hand("3C 4C 5C").ToList();
        var hands = new List<IList<CardInfo>> { new List<CardInfo>(), new List<CardInfo>() };

        // Two hands of two need 4 cards and the deck has 3. The count is checked up front, so a
        // failed deal leaves the deck whole.
        var error = Assert.Throws<InvalidOperationException>(() => Dealing.Deal(deck, hands, 2));
        Assert.Contains("needs 4", error.Message, StringComparison.Ordinal);
        Assert.Equal(3, deck.Count);
    }
}
