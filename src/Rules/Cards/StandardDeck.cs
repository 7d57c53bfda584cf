namespace Cardinal.Rules.Cards;

/// <summary>The 54 printed cards in the order the table's <c>FillDeck</c> builds them.</summary>
public static class StandardDeck
{
    /// <summary>Clubs Ace to King, Diamonds, Hearts, Spades, then the black and the red joker: element i has number i.</summary>
    public static IReadOnlyList<CardId> Cards { get; } = Enumerable.Range(0, CardId.DeckSize).Select(CardId.FromNumber).ToArray();

    /// <summary>A new deck of fresh cards in building order; element 0 is drawn first.</summary>
    public static List<CardInfo> NewDeck() => Cards.Select(CardInfo.Printed).ToList();
}
