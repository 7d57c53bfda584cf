namespace Cardinal.Rules.Matches.Commands;

/// <summary>A client came back into a running match: its machine takes the whole state of <paramref name="Snapshot"/>.</summary>
public sealed record Rejoin(MatchSnapshot Snapshot) : MatchCommand;
