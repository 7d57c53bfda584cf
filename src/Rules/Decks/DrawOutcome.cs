namespace Cardinal.Rules.Decks;

/// <summary>The result of one draw from the deck with its refill checks.</summary>
/// <param name="Drew">A card was drawn; false only when the deck and the pile below its top card held nothing.</param>
/// <param name="Card">The drawn card; default when <paramref name="Drew"/> is false.</param>
/// <param name="Refill">What the refill checks did around the draw (moved cards of both checks, exhaustion after the last).</param>
public readonly record struct DrawOutcome<T>(bool Drew, T Card, DeckRefill<T> Refill);
