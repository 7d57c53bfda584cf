namespace Cardinal.Server.Sms;

/// <summary>The SMS provider refused a message or could not be reached.</summary>
public sealed class SmsDeliveryException(string message, Exception? inner = null) : Exception(message, inner);
