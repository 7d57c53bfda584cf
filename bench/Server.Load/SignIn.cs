/*
 * Gets tokens for a load run by driving the server's own HTTP endpoints. For each account it
 * requests a login code, reads that code from the development outbox and exchanges it for a token,
 * while PostAsync turns an unsuccessful answer into an exception.
 */
using System.Globalization;
using System.Text.Json;

namespace Cardinal.Server.Load;

/// <summary>Signs accounts in through "login", the development SMS outbox and "verify_otp".</summary>
public static class SignIn
{
    /// <summary>Signs in <paramref name="count"/> new accounts, a few at a time, and returns their tokens.</summary>
    public static async Task<List<string>> AccountsAsync(HttpClient http, int count)
    {
        var tokens = new string[count];
        // Each iteration writes just its own slot, so the array needs no lock and token i belongs
        // to phone i whatever order the sign-ins finish in.
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, cancellationToken) =>
        {
            // Padding to seven digits keeps the numbers equally long: index 12 ends in 0000012.
            var phone = "+1777" + i.ToString("D7", CultureInfo.InvariantCulture);
            var device = $"load-device-{i}";
            await PostAsync(http, "/api/login", [("login_type", "phone"), ("phone", phone), ("device_unique_id", device)], cancellationToken);
            var messages = JsonDocument.Parse(await http.GetStringAsync($"/dev/sms?device_id={device}", cancellationToken)).RootElement;
            // Takes the last four characters of the array's last message, so the text has to end
            // with the code.
            var code = messages[messages.GetArrayLength() - 1].GetProperty("text").GetString()![^4..];
            var reply = await PostAsync(http, "/api/verify_otp", [("phone", phone), ("otp", code)], cancellationToken);
            tokens[i] = reply.GetProperty("data").GetProperty("token").GetString()!;
        });
        return [.. tokens];
    }

    private static async Task<JsonElement> PostAsync(HttpClient http, string path, (string, string)[] fields, CancellationToken cancellationToken)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        using var response = await http.PostAsync(path, content, cancellationToken);
        var body = await response.Content.ReadAsStringAsync(cancellationToken);
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"{path} answered HTTP {(int)response.StatusCode}: {body}");
        // The clone does not depend on the parsed document's lifetime, so the caller can keep it.
        return JsonDocument.Parse(body).RootElement.Clone();
    }
}
