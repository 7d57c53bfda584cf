using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.SignIn;

/// <summary>
/// The fields "login" reads. A social sign-in adds the provider's ID token ("id_token") and the nonce the game put
/// in it ("nonce"); its name, picture, id and e-mail fields are what the game read from that token, and only the
/// name (which Apple sends beside its token, not in it) is taken from the form.
/// </summary>
public sealed record LoginForm(
    [property: JsonPropertyName("login_type")] string LoginType,
    [property: JsonPropertyName("phone")] string Phone,
    [property: JsonPropertyName("device_type")] string DeviceType,
    [property: JsonPropertyName("app_version")] string AppVersion,
    [property: JsonPropertyName("device_token")] string DeviceToken,
    [property: JsonPropertyName("device_name")] string DeviceName,
    [property: JsonPropertyName("os_version")] string OsVersion,
    [property: JsonPropertyName("device_unique_id")] string DeviceUniqueId,
    [property: JsonPropertyName("processor_type")] string ProcessorType,
    [property: JsonPropertyName("system_memory")] string SystemMemory)
{
    /// <summary>The display name of a social sign-in.</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    /// <summary>The picture of a social sign-in.</summary>
    [JsonPropertyName("profile_pic")] public string ProfilePic { get; init; } = "";
    /// <summary>The provider's user id the game read from the token.</summary>
    [JsonPropertyName("social_id")] public string SocialId { get; init; } = "";
    /// <summary>The e-mail the game read from the token.</summary>
    [JsonPropertyName("email")] public string Email { get; init; } = "";
    /// <summary>The provider's ID token.</summary>
    [JsonPropertyName("id_token")] public string IdToken { get; init; } = "";
    /// <summary>The nonce of the sign-in that obtained the token.</summary>
    [JsonPropertyName("nonce")] public string Nonce { get; init; } = "";

    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<LoginForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new LoginForm(form.Field("login_type"), form.Field("phone"), form.Field("device_type"), form.Field("app_version"),
            form.Field("device_token"), form.Field("device_name"), form.Field("os_version"), form.Field("device_unique_id"),
            form.Field("processor_type"), form.Field("system_memory"))
        {
            Name = form.Field("name"),
            ProfilePic = form.Field("profile_pic"),
            SocialId = form.Field("social_id"),
            Email = form.Field("email"),
            IdToken = form.Field("id_token"),
            Nonce = form.Field("nonce"),
        };
    }

    /// <summary>The device description to keep with a token issued at this sign-in ("login" names no device model).</summary>
    public DeviceInfo Device => new(DeviceText.Bound(DeviceType), DeviceText.Bound(DeviceToken), DeviceText.Bound(DeviceName),
        "", DeviceText.Bound(OsVersion), DeviceText.Bound(AppVersion));
}
