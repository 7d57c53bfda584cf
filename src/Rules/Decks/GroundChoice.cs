namespace Cardinal.Rules.Decks;

/// <summary>Which deck card becomes the first card of the discard pile.</summary>
/// <param name="DeckIndex">Position of the card in the deck (0 = top).</param>
/// <param name="MarkActionPlayed">The card is a power card (the deck held nothing else) whose pick-up or suit choice must count as already taken.</param>
public readonly record struct GroundChoice(int DeckIndex, bool MarkActionPlayed);
