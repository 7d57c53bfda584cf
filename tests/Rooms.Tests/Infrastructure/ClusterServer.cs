namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>One server process of a cluster: its own silo and hub, the cluster's Redis, a database shared with the other servers.</summary>
public sealed class ClusterServer(string folder, IReadOnlyDictionary<string, string?> settings) : RoomsServer(folder, ownsFolder: false)
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => settings;
}
