namespace Cardinal.Platform.Sms;

/// <summary>One text message that reached the phone stand-in.</summary>
/// <param name="From">The sender's name or number.</param>
/// <param name="Text">The message.</param>
/// <param name="SentAt">When the sender sent it.</param>
public sealed record PhoneMessage(string From, string Text, DateTimeOffset SentAt);
