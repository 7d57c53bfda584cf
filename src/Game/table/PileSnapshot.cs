using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// The discard pile as the room keeps it beside "deckdisCard", in the property <see cref="Property"/>: one number per
/// card, bottom first, holding the printed card, what it shows now (an Ace's chosen suit, a joker's value, a number
/// that differs from one table to the next), its played flag and its turn mark. "deckdisCard" alone names cards by
/// the number they show, so an Ace of Diamonds turned to Clubs reads as the Ace of Clubs: a table rebuilt from it alone
/// would hold that Ace twice and the other not at all, and deal, refill and rank differently from the others.
/// </summary>
public static class PileSnapshot
{
    /// <summary>The room property.</summary>
    public const string Property = "deckdisCardState";

    private const int PlayedBit = 1 << 24;
    private const int MarkedBit = 1 << 25;

    /// <summary>One card: printed number in bits 0–7, shown rank 8–11, shown suit 12–15, shown number 16–23, then the two flags.</summary>
    public static int Encode(CardInfo card, bool turnMarked) =>
        card.Id.Number | (int)card.Rank << 8 | (int)card.Suit << 12 | card.Number << 16
        | (card.IsActionPlayed ? PlayedBit : 0) | (turnMarked ? MarkedBit : 0);

    /// <summary>
    /// The cards of <paramref name="encoded"/>, with their turn marks; null when any entry is not a card (a foreign or
    /// damaged property), so the caller falls back to the shown numbers.
    /// </summary>
    public static (CardInfo Card, bool TurnMarked)[]? Decode(IReadOnlyList<int> encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        var cards = new (CardInfo, bool)[encoded.Count];
        for (var i = 0; i < cards.Length; i++)
        {
            var value = encoded[i];
            if ((value & ~(PlayedBit | MarkedBit | 0xFFFFFF)) != 0 || !CardId.TryFromNumber(value & 0xFF, out var id)) return null;
            var rank = (RankType)(value >> 8 & 0xF);
            var suit = (SuitType)(value >> 12 & 0xF);
            var number = value >> 16 & 0xFF;
            if (rank < RankType.Joker || rank > RankType.K || !suit.IsPlayableSuit() || number >= CardId.DeckSize) return null;
            cards[i] = (CardInfo.Create(id, rank, suit, number, (value & PlayedBit) != 0), (value & MarkedBit) != 0);
        }
        return cards;
    }
}
