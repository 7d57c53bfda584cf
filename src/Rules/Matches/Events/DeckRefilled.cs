namespace Cardinal.Rules.Matches.Events;

/// <summary>
/// The deck ran low and took every pile card but the top one back, shuffled: <paramref name="Order"/>
/// is its new order (online, sent to every client), <paramref name="MovedCards"/> the cards that came
/// back from the pile, oldest first; <paramref name="IsExhausted"/> when it still holds one card or none.
/// </summary>
public sealed record DeckRefilled(IReadOnlyList<int> Order, IReadOnlyList<int> MovedCards, bool IsExhausted) : MatchEvent;
