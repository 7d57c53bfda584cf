using System.Net;
using System.Net.Sockets;

namespace Cardinal.Server.Rooms;

/// <summary>Finds a TCP port nobody listens on, so several servers on one machine each get their own silo port.</summary>
internal static class FreePort
{
    /// <summary>A port free on <paramref name="address"/> at the time of the call.</summary>
    public static int Find(IPAddress address)
    {
        using var listener = new TcpListener(address, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
