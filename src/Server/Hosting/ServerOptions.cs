namespace Cardinal.Server.Hosting;

/// <summary>Settings of the host itself (section "Server").</summary>
public sealed class ServerOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Server";

    /// <summary>The address clients reach this server at, used in picture and page links; empty means the address each request came in on.</summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>
    /// Whether the server runs inside the desktop game's own process (set by <see cref="CardinalServer.StartAsync"/>).
    /// Only there, or in the Development environment, do the development stand-ins (SMS codes on /dev/sms) run.
    /// </summary>
    public bool Embedded { get; set; }

    /// <summary>
    /// Addresses of reverse proxies in front of this server whose X-Forwarded-For is believed; every other caller's
    /// own address counts (for the per-address limits and the loopback-only endpoints). Empty: none.
    /// </summary>
    public string[] TrustedProxies { get; set; } = [];

    /// <summary>How long a stopping server waits for requests in flight to finish.</summary>
    public int ShutdownTimeoutSeconds { get; set; } = 15;
}
