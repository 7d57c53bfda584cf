/*
 * Sends form posts and gets to the backend with a bearer token and unpacks the JSON envelope each
 * answer carries. Both public calls build a request and hand it to one shared sender, which
 * returns the HTTP status beside the envelope's own.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>Posts the backend's forms to a server on loopback, as the game does, and reads the envelopes.</summary>
public sealed class Backend(string url) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = new Uri(url) };

    /// <summary>Posts <paramref name="fields"/> to /api/<paramref name="endpoint"/> with <paramref name="token"/>.</summary>
    public async Task<(HttpStatusCode Http, int Status, JsonElement Data, string Message)> PostAsync(string endpoint, string token, params (string Key, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/api/{endpoint}")
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))),
        };
        // Awaited here so that the request is disposed only after the send has finished.
        return await SendAsync(request, token);
    }

    /// <summary>GETs /api/<paramref name="endpoint"/> with <paramref name="token"/>.</summary>
    public async Task<(HttpStatusCode Http, int Status, JsonElement Data, string Message)> GetAsync(string endpoint, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"/api/{endpoint}");
        return await SendAsync(request, token);
    }

    private async Task<(HttpStatusCode, int, JsonElement, string)> SendAsync(HttpRequestMessage request, string token)
    {
        // Set per request, not on the shared client, so one instance can act for several accounts.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await _http.SendAsync(request);
        // The clone keeps the data readable independently of its document. An error status does
        // not throw, but a body that isn't JSON does.
        var envelope = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
        // A missing property throws; only a null message becomes an empty string.
        return (response.StatusCode, envelope.GetProperty("status").GetInt32(), envelope.GetProperty("data"), envelope.GetProperty("message").GetString() ?? "");
    }

    /// <inheritdoc />
    public void Dispose() => _http.Dispose();
}
