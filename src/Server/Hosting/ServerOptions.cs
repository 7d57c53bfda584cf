namespace Cardinal.Server.Hosting;

/// <summary>Settings of the host itself (section "Server").</summary>
public sealed class ServerOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Server";

    /// <summary>The address clients reach this server at, used in picture and page links; empty means the address each request came in on.</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>How long a stopping server waits for requests in flight to finish.</summary>
    public int ShutdownTimeoutSeconds { get; set; } = 15;
}
