using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Cardinal.Server.Tests.Infrastructure;

/// <summary>Speaks to the server the way the game client does: form posts, bearer tokens, envelopes.</summary>
public sealed class TestApi(HttpClient http, ServerFixture fixture, string address)
{
    private static int _nextPhone = 1000;

    /// <summary>The underlying client.</summary>
    public HttpClient Http => http;

    /// <summary>A phone number no other test uses.</summary>
    public static string NewPhone() => $"+1555{Interlocked.Increment(ref _nextPhone):D7}";

    /// <summary>Posts <paramref name="fields"/> form-encoded to /api/<paramref name="endpoint"/>.</summary>
    public async Task<Reply> PostAsync(string endpoint, IEnumerable<KeyValuePair<string, string>>? fields = null, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/api/{endpoint}") { Content = new FormUrlEncodedContent(fields ?? []) };
        return await SendAsync(request, token);
    }

    /// <summary>GETs /api/<paramref name="endpoint"/>.</summary>
    public async Task<Reply> GetAsync(string endpoint, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"/api/{endpoint}");
        return await SendAsync(request, token);
    }

    /// <summary>Asks for a code for <paramref name="phone"/> from device <paramref name="device"/>.</summary>
    public Task<Reply> LoginAsync(string phone, string device) => PostAsync("login", Form(
        ("login_type", "phone"), ("phone", phone), ("device_type", "I"), ("app_version", "1.0"), ("device_token", "push-1"),
        ("device_name", "Test box"), ("os_version", "Linux"), ("device_unique_id", device), ("processor_type", "x64"), ("system_memory", "16000")));

    /// <summary>Tries <paramref name="code"/> for <paramref name="phone"/>.</summary>
    public Task<Reply> VerifyAsync(string phone, string code, string deviceToken = "push-1") => PostAsync("verify_otp", Form(
        ("phone", phone), ("otp", code), ("device_type", "I"), ("device_token", deviceToken), ("device_name", "Test box"), ("os_version", "Linux"),
        ("app_version", "1.0"), ("processor_type", "x64"), ("system_memory", "16000"), ("deviceModel", "Model T")));

    /// <summary>Asks for a new code for <paramref name="phone"/>.</summary>
    public Task<Reply> ResendAsync(string phone) => PostAsync("resend_otp", Form(("phone", phone)));

    /// <summary>The development text messages waiting for <paramref name="device"/>.</summary>
    public async Task<List<JsonElement>> SmsAsync(string device)
    {
        // The game window polls from the same machine, whatever address its sign-in requests came from.
        using var request = new HttpRequestMessage(HttpMethod.Get, $"/dev/sms?device_id={Uri.EscapeDataString(device)}");
        request.Headers.Add(ClientAddressFilter.Header, "127.0.0.1");
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.EnumerateArray().ToList();
    }

    /// <summary>The code of the latest message waiting for <paramref name="device"/>.</summary>
    public async Task<string> LatestCodeAsync(string device)
    {
        var messages = await SmsAsync(device);
        Assert.NotEmpty(messages);
        var text = messages[^1].GetProperty("text").GetString()!;
        Assert.Matches(@"^Your Cardinal code is \d{4}$", text);
        return text[^4..];
    }

    /// <summary>Signs <paramref name="phone"/> in through the development SMS path (the device reporting <paramref name="deviceToken"/>); returns the verify reply.</summary>
    public async Task<Reply> SignInAsync(string? phone = null, string? device = null, string deviceToken = "push-1")
    {
        phone ??= NewPhone();
        device ??= $"device-{Guid.NewGuid():N}";
        (await LoginAsync(phone, device)).AssertSuccess();
        var reply = await VerifyAsync(phone, await LatestCodeAsync(device), deviceToken);
        reply.AssertSuccess();
        return reply;
    }

    /// <summary>Form fields from pairs.</summary>
    public static KeyValuePair<string, string>[] Form(params (string Key, string Value)[] fields) =>
        fields.Select(f => KeyValuePair.Create(f.Key, f.Value)).ToArray();

    private async Task<Reply> SendAsync(HttpRequestMessage request, string? token)
    {
        request.Headers.Add(ClientAddressFilter.Header, address);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        }
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        return new Reply(response.StatusCode, body.Length == 0 ? default : JsonDocument.Parse(body).RootElement.Clone(),
            response.Headers.RetryAfter?.Delta);
    }

    /// <summary>The fixture this client talks to.</summary>
    public ServerFixture Fixture => fixture;
}
