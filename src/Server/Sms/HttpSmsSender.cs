/*
 * Sends each text message as one HTTP POST and turns failures of the gateway into
 * SmsDeliveryException, so callers handle one exception type whether it was unreachable, too slow
 * or refused. There is no retry here.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sms;

/// <summary>Posts messages to an SMS gateway as JSON {"to", "from", "text"}, with the API key as a bearer token.</summary>
public sealed class HttpSmsSender(HttpClient http, IOptions<SmsOptions> options, ILogger<HttpSmsSender> logger) : ISmsSender
{
    /// <summary>The name of the HttpClient this sender uses.</summary>
    public const string ClientName = "sms";

    /// <inheritdoc />
    public async Task SendAsync(SmsMessage message, CancellationToken cancellationToken)
    {
        var settings = options.Value;
        using var request = new HttpRequestMessage(HttpMethod.Post, settings.HttpUrl)
        {
            Content = JsonContent.Create(new { to = message.Phone, from = settings.SenderName, text = message.Text }),
        };
        // With an empty key the request goes out without an Authorization header.
        if (!string.IsNullOrEmpty(settings.HttpApiKey))
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", settings.HttpApiKey);
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request, cancellationToken);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            // A timeout of the client surfaces as TaskCanceledException while the caller's token
            // is not cancelled, so it counts as unreachable. When the caller itself cancelled, the
            // filter is false and the exception passes through unchanged.
            throw new SmsDeliveryException("The SMS gateway could not be reached.", e);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                // Only the status code is logged.
                logger.LogWarning("The SMS gateway refused a message with HTTP {Status}", (int)response.StatusCode);
                throw new SmsDeliveryException($"The SMS gateway refused the message (HTTP {(int)response.StatusCode}).");
            }
        }
    }
}
