namespace Cardinal.Server.Sms;

/// <summary>Delivers a text message to a phone. Implementations never log the text: it carries sign-in codes.</summary>
public interface ISmsSender
{
    /// <summary>Sends <paramref name="message"/>; throws <see cref="SmsDeliveryException"/> when the provider refuses or cannot be reached.</summary>
    Task SendAsync(SmsMessage message, CancellationToken cancellationToken);
}
