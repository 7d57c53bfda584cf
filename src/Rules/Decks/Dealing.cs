using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Decks;

/// <summary>Dealing the hands and choosing the first (ground) card of a match.</summary>
public static class Dealing
{
    /// <summary>Cards each player is dealt.</summary>
    public const int HandSize = 5;

    /// <summary>
    /// Deals <paramref name="cardsEach"/> passes; in each pass every hand in order takes the
    /// deck's top card (the table's start of a computer match and <c>AddplayerCard</c>). Throws
    /// when the deck cannot cover the deal.
    /// </summary>
    public static void Deal<T>(IList<T> deck, IReadOnlyList<IList<T>> hands, int cardsEach = HandSize)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(hands);
        ArgumentOutOfRangeException.ThrowIfNegative(cardsEach);
        if (deck.Count < hands.Count * cardsEach)
        {
            throw new InvalidOperationException($"Dealing {cardsEach} cards to {hands.Count} hands needs {hands.Count * cardsEach} cards; the deck holds {deck.Count}.");
        }

        for (var pass = 0; pass < cardsEach; pass++)
        {
            foreach (var hand in hands)
            {
                hand.Add(deck[0]);
                deck.RemoveAt(0);
            }
        }
    }

    /// <summary>
    /// The hand each successive top card of the deck goes to while dealing: for each of
    /// <paramref name="cardsEach"/> passes, hands 0 to <paramref name="handCount"/> − 1 in order.
    /// </summary>
    public static IEnumerable<int> DealSequence(int handCount, int cardsEach = HandSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(handCount);
        ArgumentOutOfRangeException.ThrowIfNegative(cardsEach);
        for (var pass = 0; pass < cardsEach; pass++)
        {
            for (var hand = 0; hand < handCount; hand++)
            {
                yield return hand;
            }
        }
    }

    /// <summary>
    /// The ground card: the first card from the deck's top that is not a power card, so a
    /// joker, Ace, Two, Eight, Jack, Queen or King never opens the pile.
    /// </summary>
    public static GroundChoice ChooseGroundCard(IReadOnlyList<CardInfo> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (deck.Count == 0)
        {
            throw new InvalidOperationException("The ground card is chosen from the deck, and the deck is empty.");
        }

        for (var i = 0; i < deck.Count; i++)
        {
            if (!deck[i].IsPowerCard)
            {
                return new GroundChoice(i, false);
            }
        }

        // Only power cards left (a full deck after dealing always holds a plain card, so only
        // a custom deck gets here): the top card opens the pile as it is, with its pick-up or
        // suit choice counted as taken, so nobody is punished by a card nobody played.
        return new GroundChoice(0, true);
    }
}
