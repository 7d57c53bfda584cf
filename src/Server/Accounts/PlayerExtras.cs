namespace Cardinal.Server.Accounts;

/// <summary>What a player reply reads besides the account row: today's rewarded views and the running gamble's rule.</summary>
internal sealed record PlayerExtras(int AdsToday, string? Gamble);
