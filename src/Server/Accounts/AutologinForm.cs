/*
 * Reads the two device fields of an autologin request from its form, passing both through
 * DeviceText.Bound. ASP.NET Core finds the static BindAsync by its signature and calls it before
 * the handler runs.
 */
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Accounts;

/// <summary>The fields "autologin" reads.</summary>
public sealed record AutologinForm(
    [property: JsonPropertyName("app_version")] string AppVersion,
    [property: JsonPropertyName("device_type")] string DeviceType)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<AutologinForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new AutologinForm(DeviceText.Bound(form.Field("app_version")), DeviceText.Bound(form.Field("device_type")));
    }
}
