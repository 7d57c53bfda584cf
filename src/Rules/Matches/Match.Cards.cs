using Cardinal.Rules.Cards;
using Cardinal.Rules.Decks;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Matches;

public sealed partial class Match
{
    /// <summary>Gives the seat up to <paramref name="count"/> cards, each followed by the refill check; false when the match ended meanwhile.</summary>
    private bool DrawCards(int seat, int count, DrawReason reason)
    {
        for (var i = 0; i < count; i++)
        {
            if (!DrawOne(seat, reason, mayRefill: true))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The deck's top card goes to the seat. A deck found empty is refilled first (otherwise a deck
    /// emptied while the pile held only its top would never fill again); with nothing to draw no
    /// card is drawn and none is invented. Without <paramref name="mayRefill"/> nothing is refilled
    /// here: another client's refill order follows. False when the match ended meanwhile.
    /// </summary>
    private bool DrawOne(int seat, DrawReason reason, bool mayRefill)
    {
        if (_state.Deck.Count == 0 && mayRefill)
        {
            // With only the top card on the pile the refill brings nothing, and nothing can ever
            // be drawn again: that ends the match now. Otherwise the card comes first and the
            // check after it decides.
            if (!Refill(endWhenExhausted: _state.Pile.Count <= 1))
            {
                return false;
            }
        }

        if (_state.Deck.Count == 0)
        {
            return true;
        }

        var card = _state.Deck[0];
        _state.Deck.RemoveAt(0);
        _state.Hands[seat].Add(card);
        Emit(new Drawn(seat, card, reason));
        return !mayRefill || !DeckRules.NeedsRefill(_state.Deck.Count) || Refill(endWhenExhausted: true);
    }

    /// <summary>
    /// Every pile card but the top moves into the deck, oldest first, showing its print again, and
    /// the deck is shuffled. A deck that still holds one card or none cannot be refilled again: the
    /// match ends by counting cards (never in the tutorial). False when the match ended.
    /// Online the shuffle is the room's common one (<see cref="RefillShuffle"/>), so whichever
    /// machine refills, every table and the referee arrive at the same order.
    /// </summary>
    private bool Refill(bool endWhenExhausted)
    {
        var moved = new int[Math.Max(_state.Pile.Count - 1, 0)];
        for (var i = 0; i < moved.Length; i++)
        {
            var card = ReturnToDeck(_state.Pile[i]);
            _state.Deck.Add(card);
            moved[i] = card.Id.Number;
        }

        _state.Pile.RemoveRange(0, moved.Length);
        if (Setup.Mode == MatchMode.Online)
        {
            RefillShuffle(_state.Deck);
        }
        else
        {
            Shuffler.Shuffle(_state.Deck, _random);
        }

        var exhausted = DeckRules.NeedsRefill(_state.Deck.Count);
        Emit(new DeckRefilled(Numbers(_state.Deck), moved, exhausted));
        if (exhausted && endWhenExhausted && !Setup.IsTutorial)
        {
            EndByCardCount();
            return false;
        }

        return true;
    }

    /// <summary>
    /// The order a refill would give the deck now, without refilling: what the room's rule makes of
    /// this deck and pile. The referee holds a refill order a client announces against it.
    /// </summary>
    public IReadOnlyList<int> RefillOrderNow()
    {
        var cards = new List<CardInfo>(_state.Deck);
        for (var i = 0; i < _state.Pile.Count - 1; i++)
        {
            cards.Add(_state.Pile[i]);
        }

        RefillShuffle(cards);
        return Numbers(cards);
    }

    /// <summary>
    /// The online refill's shuffle: seeded from the cards being shuffled, in the order they stand
    /// (the deck's rest, then the pile's cards beneath its top, oldest first). Every table holds
    /// those cards in that order, so no generator state has to be shared, a table rebuilt after a
    /// rejoin refills as the others do, and the order a refilling client announces can be checked.
    /// </summary>
    private static void RefillShuffle(List<CardInfo> cards)
    {
        var numbers = new int[cards.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = cards[i].Id.Number;
        }

        Shuffler.Shuffle(cards, new MatchRandom(RefillSeed(numbers)));
    }

    /// <summary>The seed of the online refill of <paramref name="cards"/> (card numbers in their order): FNV-1a over them.</summary>
    public static ulong RefillSeed(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var hash = 14695981039346656037UL;
        foreach (var number in cards)
        {
            hash ^= (uint)number;
            hash *= 1099511628211UL;
        }

        return hash;
    }

    /// <summary>A card going back to the deck shows its print again and loses the turn mark, so no two cards ever show one number.</summary>
    private CardInfo ReturnToDeck(CardInfo card)
    {
        _state.TurnMarks[card.Id.Number] = false;
        return card.ResetToPrinted();
    }

    /// <summary>
    /// Puts the deck into <paramref name="order"/>: each number takes that card from the deck, or
    /// from beneath the pile's top (where the sender's refill took it back); a number found nowhere
    /// is skipped, and deck cards the order leaves out are set aside out of play.
    /// </summary>
    private DeckReordered Reorder(IReadOnlyList<int> order)
    {
        var pool = new List<CardInfo>(_state.Deck);
        var ordered = new List<CardInfo>(order.Count);
        var fromPile = new List<int>();
        foreach (var number in order)
        {
            var at = IndexOfCard(pool, number, pool.Count);
            if (at >= 0)
            {
                ordered.Add(pool[at]);
                pool.RemoveAt(at);
                continue;
            }

            var inPile = IndexOfCard(_state.Pile, number, _state.Pile.Count - 1);
            if (inPile < 0)
            {
                continue;
            }

            ordered.Add(ReturnToDeck(_state.Pile[inPile]));
            _state.Pile.RemoveAt(inPile);
            fromPile.Add(number);
        }

        _state.Deck.Clear();
        _state.Deck.AddRange(ordered);
        foreach (var left in pool)
        {
            _state.OutOfPlay.Add(ReturnToDeck(left));
        }

        return new DeckReordered(Numbers(_state.Deck), fromPile, Numbers(pool));
    }

    private static int[] Numbers(List<CardInfo> cards)
    {
        var numbers = new int[cards.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = cards[i].Id.Number;
        }

        return numbers;
    }
}
