namespace Cardinal.Rules.Matches.Events;

/// <summary>
/// A received deck order was applied: <paramref name="TakenFromPile"/> are the cards that came back
/// from the pile beneath its top, <paramref name="SetAside"/> deck cards the order did not name (out of play).
/// </summary>
public sealed record DeckReordered(IReadOnlyList<int> Order, IReadOnlyList<int> TakenFromPile, IReadOnlyList<int> SetAside) : MatchEvent;
