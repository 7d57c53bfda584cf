using System.Text.Json.Serialization;

namespace Cardinal.Server.SignIn;

/// <summary>
/// The payload of a successful phone "login": the normalised number and the sign-in kind. Nothing about the
/// account is returned before the code proves the caller holds the phone.
/// </summary>
public sealed record LoginData(
    [property: JsonPropertyName("phone")] string Phone,
    [property: JsonPropertyName("login_type")] string LoginType);
