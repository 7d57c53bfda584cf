using System.Text;
using System.Text.Json;

namespace Cardinal.Platform.Identity;

/// <summary>
/// The user details an ID token carries (subject, name, e-mail, picture), read without checking the signature: the
/// game only fills its forms with them. The server checks the token itself and believes nothing else.
/// </summary>
/// <param name="Subject">The provider's user id.</param>
/// <param name="Name">The display name, or empty.</param>
/// <param name="Email">The e-mail, or empty.</param>
/// <param name="Picture">The picture's address, or empty.</param>
public sealed record IdTokenClaims(string Subject, string Name, string Email, string Picture)
{
    /// <summary>The claims of <paramref name="idToken"/>; empty values for a token that cannot be read.</summary>
    public static IdTokenClaims Read(string idToken)
    {
        var parts = (idToken ?? "").Split('.');
        if (parts.Length != 3) return new IdTokenClaims("", "", "", "");
        try
        {
            var payload = parts[1].Replace('-', '+').Replace('_', '/');
            payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
            using var document = JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(payload)));
            var root = document.RootElement;
            string Text(string key) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            return new IdTokenClaims(Text("sub"), Text("name"), Text("email"), Text("picture"));
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException)
        {
            return new IdTokenClaims("", "", "", "");
        }
    }
}
