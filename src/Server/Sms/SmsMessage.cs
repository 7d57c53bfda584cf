namespace Cardinal.Server.Sms;

/// <summary>A text message to <paramref name="Phone"/>, sent because of a request from the device <paramref name="DeviceUniqueId"/>.</summary>
public sealed record SmsMessage(string Phone, string DeviceUniqueId, string Text);
