/*
 * Hands a text message to the in-memory outbox under the device's unique id instead of sending it
 * anywhere, so the phone number plays no part in delivery.
 */
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sms;

/// <summary>Delivers messages to the requesting device's game window through the development outbox.</summary>
public sealed class DevelopmentSmsSender(DevelopmentSmsOutbox outbox, TimeProvider time, IOptions<SmsOptions> options, ILogger<DevelopmentSmsSender> logger) : ISmsSender
{
    /// <inheritdoc />
    public Task SendAsync(SmsMessage message, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(message.DeviceUniqueId))
            throw new SmsDeliveryException("The development SMS provider delivers to a device and needs its unique id.");
        outbox.Add(message.DeviceUniqueId, new DevelopmentSms(options.Value.SenderName, message.Text, time.GetUtcNow()));
        // The entry leaves out text and device id, since the text carries sign-in codes.
        logger.LogInformation("Development SMS queued for the requesting device");
        return Task.CompletedTask;
    }
}
