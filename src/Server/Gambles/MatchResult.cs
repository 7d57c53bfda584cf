namespace Cardinal.Server.Gambles;

/// <summary>One refereed online result of a player: the place the server gave it and the kind of match.</summary>
public sealed record MatchResult(long GameId, int Rank, bool IsPrivate, bool IsTournament);
