/*
 * Covers drawing from the deck and refilling it from the pile. The deck's top is index 0 and the
 * pile's top is its last element. CheckDeck refills once the deck holds fewer than two cards,
 * moving all pile cards except the top one, and Draw combines that with TryDrawTop. Both lists are
 * changed in place, so the tests inspect them as well as the returned result.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Decks;
using Cardinal.Rules.Randomness;
using Cardinal.Rules.Tests.Support;

namespace Cardinal.Rules.Tests.Decks;

public class DeckRulesTests
{
    [Fact]
    public void Refill_moves_all_pile_cards_but_the_top_into_the_deck_and_shuffles()
    {
        var deck = new List<CardInfo> { C.P("3C") };
        var pile = C.Hand("4C 5C 6C 7C 9C 10C 3D 4D 5D").ToList();
        var top = pile[^1];

        var refill = DeckRules.CheckDeck(deck, pile, new SystemRandomSource(3));

        Assert.True(refill.Refilled);
        Assert.False(refill.IsExhausted);
        // MovedCards keeps the pile's order, while the deck itself is shuffled; that is why the
        // deck is compared in sorted form below.
        Assert.Equal(C.Hand("4C 5C 6C 7C 9C 10C 3D 4D"), refill.MovedCards);
        Assert.Equal([top], pile);
        Assert.Equal(9, deck.Count);
        Assert.Equal(C.Hand("3C 4C 5C 6C 7C 9C 10C 3D 4D").Order(new NumberOrder()), deck.Order(new NumberOrder()));
    }

    [Fact]
    public void Refill_with_only_the_top_on_the_pile_moves_nothing_but_still_counts_as_refilled()
    {
        var deck = new List<CardInfo> { C.P("3C") };
        var pile = new List<CardInfo> { C.P("9H") };

        var refill = DeckRules.CheckDeck(deck, pile, new SystemRandomSource(1));

        // Refilled says that a refill was due, not that cards moved. IsExhausted tells the two
        // apart: it is set here although one card is still in the deck.
        Assert.True(refill.Refilled);
        Assert.Empty(refill.MovedCards);
        Assert.True(refill.IsExhausted);
        Assert.Equal([C.P("3C")], deck);
        Assert.Equal([C.P("9H")], pile);
    }

    [Fact]
    public void A_deck_of_two_or_more_is_left_alone()
    {
        var deck = C.Hand("3C 4C").ToList();
        var pile = C.Hand("5C 6C 7C").ToList();
        var random = new ScriptedRandom();

        var refill = DeckRules.CheckDeck(deck, pile, random);

        Assert.False(refill.Refilled);
        Assert.Equal(C.Hand("3C 4C"), deck);
        Assert.Equal(3, pile.Count);
        // No random number was requested, so a deck that needs no refill is not reshuffled either.
        Assert.Empty(random.Bounds);
    }

    /// <summary>
    /// A turned joker, an ace with a chosen suit and a starred two must lose those changes on the
    /// way back, or the next player would draw a card that still shows its earlier use.
    /// </summary>
    [Fact]
    public void Cards_returning_to_the_deck_show_their_print_again()
    {
        var joker = C.P("XR").TurnedInto(C.P("7H"));
        var ace = C.P("AC").WithChosenSuit(SuitType.Hearts);
        var two = C.P("2S*");
        var deck = new List<CardInfo>();
        var pile = new List<CardInfo> { joker, ace, two, C.P("5D") };

        DeckRules.CheckDeck(deck, pile, new SystemRandomSource(5));

        Assert.Contains(C.P("XR"), deck);
        Assert.Contains(C.P("AC"), deck);
        Assert.Contains(C.P("2S"), deck);
        Assert.All(deck, card => Assert.Equal(CardInfo.Printed(card.Id), card));
        Assert.Equal(3, deck.Select(c => c.Number).Distinct().Count());
    }

    [Fact]
    public void Drawing_from_an_empty_deck_gives_no_card()
    {
        var deck = new List<CardInfo>();
        Assert.False(DeckRules.TryDrawTop(deck, out _));

        deck.Add(C.P("4H"));
        deck.Add(C.P("5H"));
        Assert.True(DeckRules.TryDrawTop(deck, out var card));
        // The card at index 0 is drawn first, and the later one stays.
        Assert.Equal(C.P("4H"), card);
        Assert.Equal([C.P("5H")], deck);
    }

    [Fact]
    public void A_draw_from_an_empty_deck_refills_it_from_the_pile_first()
    {
        var deck = new List<CardInfo>();
        var pile = C.Hand("4C 5C 6C 7C").ToList();

        var draw = DeckRules.Draw(deck, pile, new SystemRandomSource(2));

        // The refill brings three cards into the deck and the draw takes one, leaving two. Which
        // card is drawn depends on the shuffle, so any of the three is accepted.
        Assert.True(draw.Drew);
        Assert.Contains(draw.Card, C.Hand("4C 5C 6C"));
        Assert.True(draw.Refill.Refilled);
        Assert.Equal(3, draw.Refill.MovedCards.Count);
        Assert.Equal(2, deck.Count);
        Assert.Equal([C.P("7C")], pile);
    }

    /// <summary>
    /// The lone pile card has to stay as the top card in play, so a draw can fail without an
    /// exception; callers must look at Drew before using Card.
    /// </summary>
    [Fact]
    public void A_draw_with_every_card_but_the_top_held_gives_nothing_and_reports_exhaustion()
    {
        var deck = new List<CardInfo>();
        var pile = new List<CardInfo> { C.P("7C") };

        var draw = DeckRules.Draw(deck, pile, new SystemRandomSource(2));

        Assert.False(draw.Drew);
        Assert.True(draw.Refill.IsExhausted);
        Assert.Empty(deck);
        Assert.Equal([C.P("7C")], pile);
    }

    [Fact]
    public void Drawing_the_second_last_card_refills_after_the_draw()
    {
        var deck = C.Hand("3C 4C").ToList();
        var pile = C.Hand("5C 6C").ToList();

        var draw = DeckRules.Draw(deck, pile, new SystemRandomSource(2));

        // The draw comes first and takes 3C. That leaves one card, below the threshold of two, so
        // 5C moves over and the deck is back at two.
        Assert.Equal(C.P("3C"), draw.Card);
        Assert.Equal([C.P("5C")], draw.Refill.MovedCards);
        Assert.False(draw.Refill.IsExhausted);
        Assert.Equal(2, deck.Count);
    }

    /// <summary>
    /// Gives both sides the same order by card number, so that a shuffled deck can be compared with
    /// an expected set of cards.
    /// </summary>
    private sealed class NumberOrder : IComparer<CardInfo>
    {
        public int Compare(CardInfo x, CardInfo y) => x.Number.CompareTo(y.Number);
    }
}
