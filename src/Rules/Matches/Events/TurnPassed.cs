namespace Cardinal.Rules.Matches.Events;

/// <summary>
/// The turn passed from <paramref name="From"/> to <paramref name="To"/> (<paramref name="Skipped"/>
/// after an Eight). Against the computer the next turn starts at once; online the passing client
/// announces it (<c>SetTurn</c>) and it starts when the announcement is applied.
/// </summary>
public sealed record TurnPassed(int From, int To, bool Skipped, bool IsClockWise) : MatchEvent;
