namespace Cardinal.Rules.Matches.Events;

/// <summary>The deck was put into the dealt order; every card of the deal follows as a <see cref="Drawn"/>.</summary>
/// <param name="DeckOrder">The card numbers of the deck before the deal, the next card first.</param>
public sealed record Dealt(IReadOnlyList<int> DeckOrder) : MatchEvent;
