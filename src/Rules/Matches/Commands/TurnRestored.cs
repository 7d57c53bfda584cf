namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: the master's state answer: <paramref name="Seat"/> holds the turn in direction <paramref name="IsClockWise"/>, without the turn starting anew.</summary>
public sealed record TurnRestored(int Seat, bool IsClockWise) : MatchCommand;
