using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.SignIn;

/// <summary>The fields "login" reads. Social sign-in fields (name, profile_pic, social_id, email) are not read until social sign-in exists.</summary>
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
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<LoginForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new LoginForm(form.Field("login_type"), form.Field("phone"), form.Field("device_type"), form.Field("app_version"),
            form.Field("device_token"), form.Field("device_name"), form.Field("os_version"), form.Field("device_unique_id"),
            form.Field("processor_type"), form.Field("system_memory"));
    }
}
