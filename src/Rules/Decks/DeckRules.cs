using Cardinal.Rules.Cards;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Decks;

/// <summary>The draw pile's rules: drawing from its top and refilling it from the discard pile.</summary>
public static class DeckRules
{
    /// <summary>Takes the deck's top card (element 0); false when the deck is empty, so a draw never invents a card.</summary>
    public static bool TryDrawTop<T>(IList<T> deck, out T card)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (deck.Count == 0)
        {
            card = default!;
            return false;
        }

        card = deck[0];
        deck.RemoveAt(0);
        return true;
    }

    /// <summary>True when a deck of <paramref name="deckCount"/> cards must be refilled (one card or none).</summary>
    public static bool NeedsRefill(int deckCount) => deckCount <= 1;

    /// <summary>
    /// The table's <c>CheckDeck</c>, run after every card that leaves the deck for a hand: when
    /// the deck holds one card or none, every pile card but the top one moves to the deck's end,
    /// oldest first, through <paramref name="returnToDeck"/> (which resets the card), and the
    /// deck is shuffled. With only the top card on the pile nothing moves, but the deck is still
    /// shuffled and reported as refilled.
    /// </summary>
    public static DeckRefill<T> CheckDeck<T>(IList<T> deck, IList<T> discardPile, IRandomSource random, Func<T, T> returnToDeck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(discardPile);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(returnToDeck);
        if (!NeedsRefill(deck.Count))
        {
            return DeckRefill<T>.NotNeeded;
        }

        var moved = new List<T>();
        while (discardPile.Count > 1)
        {
            var card = returnToDeck(discardPile[0]);
            discardPile.RemoveAt(0);
            deck.Add(card);
            moved.Add(card);
        }

        Shuffler.Shuffle(deck, random);
        return new DeckRefill<T>(true, moved, NeedsRefill(deck.Count));
    }

    /// <summary>
    /// Draws the deck's top card for a hand and then runs <see cref="CheckDeck{T}"/>. A deck found
    /// empty is refilled first: the refill otherwise runs only after a card leaves the deck, so a
    /// deck emptied while the pile held only its top card would never fill again. With nothing
    /// to draw, no card is drawn and none is invented.
    /// </summary>
    public static DrawOutcome<T> Draw<T>(IList<T> deck, IList<T> discardPile, IRandomSource random, Func<T, T> returnToDeck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var before = deck.Count == 0 ? CheckDeck(deck, discardPile, random, returnToDeck) : DeckRefill<T>.NotNeeded;
        if (!TryDrawTop(deck, out var card))
        {
            return new DrawOutcome<T>(false, default!, before);
        }

        var after = CheckDeck(deck, discardPile, random, returnToDeck);
        var refill = before.Refilled
            ? new DeckRefill<T>(true, before.MovedCards.Concat(after.MovedCards).ToArray(), after.Refilled ? after.IsExhausted : NeedsRefill(deck.Count))
            : after;
        return new DrawOutcome<T>(true, card, refill);
    }

    /// <summary><see cref="Draw{T}"/> for card values: cards returning to the deck show their print again.</summary>
    public static DrawOutcome<CardInfo> Draw(IList<CardInfo> deck, IList<CardInfo> discardPile, IRandomSource random) =>
        Draw(deck, discardPile, random, static card => card.ResetToPrinted());

    /// <summary><see cref="CheckDeck{T}"/> for card values: cards returning to the deck show their print again.</summary>
    public static DeckRefill<CardInfo> CheckDeck(IList<CardInfo> deck, IList<CardInfo> discardPile, IRandomSource random) =>
        CheckDeck(deck, discardPile, random, static card => card.ResetToPrinted());
}
