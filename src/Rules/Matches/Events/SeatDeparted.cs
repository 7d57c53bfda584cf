namespace Cardinal.Rules.Matches.Events;

/// <summary>The player of the seat left the room; the seat is out.</summary>
public sealed record SeatDeparted(int Seat) : MatchEvent;
