namespace Cardinal.Rules.Matches.Events;

/// <summary>The current turn and direction were set from the master's answer, without the turn starting anew.</summary>
public sealed record TurnResumed(int Seat, bool IsClockWise) : MatchEvent;
