namespace Cardinal.Rules.Matches.Commands;

/// <summary>The clock: two seconds or less are left in the turn of <paramref name="Seat"/>, which may toss no more.</summary>
public sealed record StopTosses(int Seat) : MatchCommand;
