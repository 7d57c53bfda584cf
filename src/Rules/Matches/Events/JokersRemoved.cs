namespace Cardinal.Rules.Matches.Events;

/// <summary>The jokers numbered <paramref name="Cards"/> left the pile and are out of play.</summary>
public sealed record JokersRemoved(IReadOnlyList<int> Cards) : MatchEvent;
