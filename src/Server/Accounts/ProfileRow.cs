namespace Cardinal.Server.Accounts;

/// <summary>A row of <see cref="PlayerReads.Profile"/>.</summary>
internal sealed record ProfileRow(PlayerFields Account, int TotalGames, int GamblesWon, int TournamentsWon, string? Gamble, List<int> Owned);
