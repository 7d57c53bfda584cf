/*
 * Carries the posted fields of a one-time-code check from the HTTP form into the endpoint. ASP.NET
 * Core calls the static BindAsync by convention for a handler parameter of this type, and Device
 * then condenses six of the bound fields, each passed through DeviceText.Bound, into one
 * DeviceInfo.
 */
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.SignIn;

/// <summary>The fields "verify_otp" reads.</summary>
public sealed record VerifyOtpForm(
    [property: JsonPropertyName("phone")] string Phone,
    [property: JsonPropertyName("otp")] string Otp,
    [property: JsonPropertyName("device_type")] string DeviceType,
    [property: JsonPropertyName("device_token")] string DeviceToken,
    [property: JsonPropertyName("device_name")] string DeviceName,
    [property: JsonPropertyName("os_version")] string OsVersion,
    [property: JsonPropertyName("app_version")] string AppVersion,
    [property: JsonPropertyName("processor_type")] string ProcessorType,
    [property: JsonPropertyName("system_memory")] string SystemMemory,
    [property: JsonPropertyName("deviceModel")] string DeviceModel)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<VerifyOtpForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        // The arguments are positional and all strings, so two swapped ones would still compile;
        // keep them in the record's order. The model's key is "deviceModel" in camel case, unlike
        // the other keys.
        return new VerifyOtpForm(form.Field("phone"), form.Field("otp"), form.Field("device_type"), form.Field("device_token"),
            form.Field("device_name"), form.Field("os_version"), form.Field("app_version"), form.Field("processor_type"),
            form.Field("system_memory"), form.Field("deviceModel"));
    }

    /// <summary>The device description to keep with the issued token.</summary>
    public DeviceInfo Device => new(DeviceText.Bound(DeviceType), DeviceText.Bound(DeviceToken), DeviceText.Bound(DeviceName),
        DeviceText.Bound(DeviceModel), DeviceText.Bound(OsVersion), DeviceText.Bound(AppVersion));
}
