namespace Cardinal.Server.Rooms;

/// <summary>How the room service's grains are clustered and its hub scaled out (section "Rooms:Cluster").</summary>
public sealed class RoomsClusterOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Rooms:Cluster";

    /// <summary>"Localhost" (one process, the default), "Redis" or "Postgres".</summary>
    public string Provider { get; set; } = "Localhost";

    /// <summary>
    /// The Redis connection string (StackExchange.Redis form, e.g. "127.0.0.1:6379"). Set, it carries the SignalR
    /// backplane; with Provider "Redis" it also holds the cluster membership.
    /// </summary>
    public string Redis { get; set; } = "";

    /// <summary>The PostgreSQL connection string of the membership table (Provider "Postgres"); empty uses ConnectionStrings:Postgres.</summary>
    public string Postgres { get; set; } = "";

    /// <summary>The cluster's id: every server process of one set of rooms uses the same.</summary>
    public string ClusterId { get; set; } = "cardinal";

    /// <summary>The service's id; stays the same across deployments.</summary>
    public string ServiceId { get; set; } = "cardinal-rooms";

    /// <summary>The port servers of the cluster talk to each other on; 0 picks a free one.</summary>
    public int SiloPort { get; set; }

    /// <summary>The address other servers reach this one at; empty lets the cluster pick (loopback for Localhost).</summary>
    public string AdvertisedAddress { get; set; } = "";

    /// <summary>Whether the provider is the default single-process one.</summary>
    public bool IsLocalhost => string.Equals(Provider, "Localhost", StringComparison.OrdinalIgnoreCase) || Provider.Length == 0;

    /// <summary>Whether the provider is Redis.</summary>
    public bool IsRedis => string.Equals(Provider, "Redis", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether the provider is PostgreSQL.</summary>
    public bool IsPostgres => string.Equals(Provider, "Postgres", StringComparison.OrdinalIgnoreCase);
}
