using Cardinal.Server.Api;
using System.Text.Json.Serialization;

namespace Cardinal.Server.AppConfiguration;

/// <summary>The one field "get_app_configuration_variables" reads.</summary>
public sealed record AppConfigurationForm([property: JsonPropertyName("api_application_key")] string ApiApplicationKey)
{
    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<AppConfigurationForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new AppConfigurationForm(form.Field("api_application_key"));
    }
}
