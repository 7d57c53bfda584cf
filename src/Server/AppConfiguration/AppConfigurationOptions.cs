namespace Cardinal.Server.AppConfiguration;

/// <summary>Settings of "get_app_configuration_variables" (section "App").</summary>
public sealed class AppConfigurationOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "App";

    /// <summary>The application key the game sends as api_application_key; the builds ship this value.</summary>
    public string ApplicationKey { get; set; } = "5B1D0F3A2C7E4B8D6F0A1C3E5B7D9";
}
