namespace Cardinal.Server.Accounts;

/// <summary>A row of <see cref="PlayerReads.SignedIn"/>.</summary>
internal sealed record SignedInRow(PlayerFields Player, PlayerExtras Extras, string LastAppVersion, string LastDeviceType);
