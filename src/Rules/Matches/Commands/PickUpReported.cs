namespace Cardinal.Rules.Matches.Commands;

/// <summary>
/// Online, on a machine whose automatic pick-ups await their report: the client of <paramref name="Seat"/> took the
/// automatic pick-up its turn started with (two for a Two, five for a black Jack).
/// </summary>
public sealed record PickUpReported(int Seat) : MatchCommand;
