using System.Net;
using System.Net.Sockets;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>A loopback TCP relay in front of the server, so a test can cut a client's connections as a network drop would.</summary>
public sealed class TcpProxy : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _target;
    private readonly List<TcpClient> _open = [];
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Relays to the server at <paramref name="targetUrl"/>.</summary>
    public TcpProxy(string targetUrl)
    {
        var uri = new Uri(targetUrl);
        _target = new IPEndPoint(IPAddress.Parse(uri.Host), uri.Port);
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>The address clients use instead of the server's.</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Cuts every connection relayed so far; new ones are relayed as before.</summary>
    public void DropAll()
    {
        lock (_open)
        {
            foreach (var client in _open)
                client.Dispose();
            _open.Clear();
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try
            {
                inbound = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            var outbound = new TcpClient();
            await outbound.ConnectAsync(_target);
            lock (_open)
                _open.AddRange([inbound, outbound]);
            _ = PipeAsync(inbound, outbound);
            _ = PipeAsync(outbound, inbound);
        }
    }

    private static async Task PipeAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception)
        {
        }
        from.Dispose();
        to.Dispose();
    }

    /// <inheritdoc />
    public ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        DropAll();
        return ValueTask.CompletedTask;
    }
}
