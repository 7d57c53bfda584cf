namespace Cardinal.Rules.Matches.Events;

/// <summary>Another client said how many cards <paramref name="Seat"/> holds; the seat's panel shows <paramref name="Total"/>.</summary>
public sealed record CardCountReported(int Seat, int Total) : MatchEvent;
