namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: the player of <paramref name="Seat"/> emptied the hand (<c>WinGameRes</c>).</summary>
public sealed record FinishReported(int Seat) : MatchCommand;
