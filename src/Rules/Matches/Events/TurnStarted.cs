namespace Cardinal.Rules.Matches.Events;

/// <summary>The turn of <paramref name="Seat"/> began; <paramref name="TurnNumber"/> counts the turns begun in the match.</summary>
public sealed record TurnStarted(int Seat, int TurnNumber) : MatchEvent;
