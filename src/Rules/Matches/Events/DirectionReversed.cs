namespace Cardinal.Rules.Matches.Events;

/// <summary>A King reversed the direction of play; it is now <paramref name="IsClockWise"/>.</summary>
public sealed record DirectionReversed(int Seat, bool IsClockWise) : MatchEvent;
