using System.Net;
using System.Net.Sockets;

namespace Cardinal.Tests.Shared;

/// <summary>
/// A TCP port for a server that is told its port instead of binding port 0 (the room service's silo, the desktop
/// game's local server). A port found free by binding port 0 and let go can be handed out again before the server
/// binds it, to another test's port 0 or outgoing connection. This one comes from below the range the system hands
/// out that way, so nothing that asks the system for a port can get it; the test processes of this machine that
/// reserve ports each hold a lock file per reserved port, so no two reserve the same one; and it is checked free
/// when reserved. It stays reserved until disposed (or the process ends).
/// </summary>
public sealed class ReservedPort : IDisposable
{
    private static readonly string LockFolder = Path.Combine(Path.GetTempPath(), "cardinal-test-ports");
    private readonly FileStream _lock;

    private ReservedPort(int port, FileStream held)
    {
        Port = port;
        _lock = held;
    }

    /// <summary>The port.</summary>
    public int Port { get; }

    /// <summary>The loopback address of the port, as a server's base URL.</summary>
    public string LoopbackUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Reserves a port nobody else holds or listens on.</summary>
    public static ReservedPort Take()
    {
        Directory.CreateDirectory(LockFolder);
        var (first, count) = Range();
        var start = Random.Shared.Next(count);
        for (var i = 0; i < count; i++)
        {
            var port = first + (start + i) % count;
            FileStream held;
            try
            {
                // An exclusive lock (flock) that no other process taking ports can hold at the same time; the
                // system lets it go when this process ends, however it ends.
                held = new FileStream(Path.Combine(LockFolder, $"{port}.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                continue;
            }
            if (IsFree(port))
                return new ReservedPort(port, held);
            held.Dispose();
        }
        throw new InvalidOperationException($"No free port between {first} and {first + count - 1}.");
    }

    /// <summary>Ports below the system's range for port 0 and outgoing connections (32768-60999 unless set otherwise).</summary>
    private static (int First, int Count) Range()
    {
        var lowest = 32768;
        try
        {
            var range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            lowest = int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
        }
        // Clear of the well-known services below 10000 (databases, caches, displays).
        var first = Math.Max(10000, lowest - 12000);
        return (first, Math.Max(lowest - first, 1000));
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            probe.Bind(new IPEndPoint(IPAddress.Any, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <inheritdoc />
    public void Dispose() => _lock.Dispose();
}
