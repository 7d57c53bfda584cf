namespace Cardinal.Rules.Matches.Events;

/// <summary>The seat may toss no more in this turn.</summary>
public sealed record TossesStopped(int Seat) : MatchEvent;
