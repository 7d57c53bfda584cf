namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online: the top card's played flag becomes <paramref name="IsActionPlayed"/> (<c>PaneltycardRPC</c>).</summary>
public sealed record PenaltyReported(bool IsActionPlayed) : MatchCommand;
