namespace Cardinal.Rules.Decks;

/// <summary>What one refill check of the deck did.</summary>
/// <param name="Refilled">The deck held one card or none, so the pile was turned into the deck and the deck shuffled (even when nothing could move); the new order must then be sent.</param>
/// <param name="MovedCards">The pile cards that moved into the deck, oldest first, as returned to the deck.</param>
/// <param name="IsExhausted">After the refill the deck still holds one card or none: an online match ends by counting cards.</param>
public readonly record struct DeckRefill<T>(bool Refilled, IReadOnlyList<T> MovedCards, bool IsExhausted)
{
    /// <summary>The deck held more than one card; nothing happened.</summary>
    public static DeckRefill<T> NotNeeded { get; } = new(false, Array.Empty<T>(), false);
}
