namespace Cardinal.Server.Data.Entities;

/// <summary>A named value the client fetches with the app configuration (the help and policy links).</summary>
public sealed class AppConfigurationVariable
{
    /// <summary>The name, as the client reads it (for example "RULES_LINK").</summary>
    public string Name { get; set; } = "";
    /// <summary>The value; a value starting with "/" is a path on this server and is sent as an absolute address.</summary>
    public string Value { get; set; } = "";
}
