namespace Cardinal.Server.SignIn;

/// <summary>What a signing-in device says about itself; stored with the token it receives.</summary>
public sealed record DeviceInfo(string DeviceType, string PushSubscriptionId, string DeviceName, string DeviceModel, string OsVersion, string AppVersion);
