namespace Cardinal.Rules.Matches.Events;

/// <summary>The seat emptied its hand and is out, in place <paramref name="Position"/> (0 first); <paramref name="IsReported"/> when another client said so.</summary>
public sealed record SeatFinished(int Seat, int Position, bool IsReported) : MatchEvent;
