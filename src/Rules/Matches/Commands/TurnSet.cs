namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: the turn of <paramref name="Seat"/> begins in direction <paramref name="IsClockWise"/> (<c>SetplayerTurn</c>); the top card takes the turn mark.</summary>
public sealed record TurnSet(int Seat, bool IsClockWise) : MatchCommand;
