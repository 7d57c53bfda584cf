namespace Cardinal.Rules.Matches.Events;

/// <summary>The match is over; <paramref name="Standings"/> are the seats placed, first place first (seats that left are not placed).</summary>
public sealed record MatchEnded(MatchEndReason Reason, IReadOnlyList<int> Standings) : MatchEvent;
