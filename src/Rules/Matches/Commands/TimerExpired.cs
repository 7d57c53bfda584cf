namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// The clock: the turn of <paramref name="Seat"/> ran out with nobody passing it. Against the
/// computer a computer that emptied its hand then finishes; online (on the room's master) the seat
/// takes one card and the turn passes; a refill that card calls for is made before it, so its order
/// (that card on top) goes out before the pass.
/// </summary>
public sealed record TimerExpired(int Seat) : MatchCommand;
