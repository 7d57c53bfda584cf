namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// Puts the deck into <paramref name="DeckOrder"/> (card numbers, the next card first; every card of
/// the deck exactly once) and deals: five passes over the seats in deal order, then the first card
/// of the pile. The tutorial deals its scripted hands from the order instead.
/// </summary>
public sealed record Deal(IReadOnlyList<int> DeckOrder) : MatchCommand;
