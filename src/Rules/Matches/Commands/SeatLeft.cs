namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: the player of <paramref name="Seat"/> left the room; the seat is out and the match ends when one seat is left.</summary>
public sealed record SeatLeft(int Seat) : MatchCommand;
