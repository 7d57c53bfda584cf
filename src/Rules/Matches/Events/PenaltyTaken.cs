namespace Cardinal.Rules.Matches.Events;

/// <summary>The pick-up on the top card counts as taken by <paramref name="Seat"/> (its played flag set; online every client is told); <paramref name="Cards"/> follow.</summary>
public sealed record PenaltyTaken(int Seat, int Cards) : MatchEvent;
