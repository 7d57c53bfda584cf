namespace Cardinal.Server.Accounts;

/// <summary>The "autologin" reply's player, with what the account's last automatic sign-in recorded.</summary>
public sealed record SignedInPlayer(PlayerData Player, string LastAppVersion, string LastDeviceType);
