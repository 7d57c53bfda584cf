namespace Cardinal.Rules.Matches.Commands;

/// <summary>Online (<c>JokerBugRPC</c>): every joker leaves the discard pile and is out of play.</summary>
public sealed record JokerBug : MatchCommand;
