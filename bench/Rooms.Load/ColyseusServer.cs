using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Cardinal.Rooms.Load;

/// <summary>The comparison peer: the Colyseus relay room of colyseus/server.js in its own Node process (installed with npm ci on first use).</summary>
public sealed class ColyseusServer : ILoadTarget
{
    private readonly ChildProcess _node;

    private ColyseusServer(ChildProcess node, int port)
    {
        _node = node;
        Url = $"ws://127.0.0.1:{port.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <inheritdoc />
    public string Name => "Colyseus 0.17";

    /// <inheritdoc />
    public string Protocol => "colyseus";

    /// <inheritdoc />
    public string Url { get; }

    /// <inheritdoc />
    public TimeSpan CpuTime => _node.CpuTime;

    /// <summary>Installs its packages when they are missing, starts it and waits until it listens.</summary>
    public static async Task<ColyseusServer> StartAsync()
    {
        var folder = Path.Combine(ChildProcess.SourceFolder(), "colyseus");
        await ChildProcess.EnsureNodePackagesAsync(folder, Path.Combine("@colyseus", "core", "package.json"));
        var port = FreePort();
        var node = ChildProcess.Start("colyseus", "node", ["server.js", port.ToString(CultureInfo.InvariantCulture)], folder, stopsOnInputEnd: false);
        try
        {
            await node.ReadLineStartingAsync("listening", TimeSpan.FromSeconds(30));
            return new ColyseusServer(node, port);
        }
        catch
        {
            await node.DisposeAsync();
            throw;
        }
    }

    /// <inheritdoc />
    public Task<IReadOnlyList<DriverRoom>> RoomsAsync(int rooms, string prefix) =>
        Task.FromResult<IReadOnlyList<DriverRoom>>([.. Enumerable.Range(0, rooms).Select(r => new DriverRoom($"{prefix}{r}", []))]);

    /// <inheritdoc />
    public ValueTask DisposeAsync() => _node.DisposeAsync();

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
