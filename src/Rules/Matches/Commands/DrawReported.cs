namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// Online: another client took card <paramref name="Card"/> (−1: none, only the count changed) and
/// now holds <paramref name="Total"/>. A card still in this deck, or under the pile's top card (taken
/// back by a refill there), moves to that seat; one it already holds changes nothing.
/// </summary>
public sealed record DrawReported(int Seat, int Card, int Total) : MatchCommand;
