using System.Net;
using System.Net.Sockets;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>
/// A loopback TCP relay in front of the server, so a test can cut a client's connections as a network drop would,
/// or stop passing on what the server sends, as a client that no longer reads would.
/// </summary>
public sealed class TcpProxy : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _target;
    private readonly List<TcpClient> _open = [];
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _stalled;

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

    /// <summary>From now on nothing the server sends is read, so its socket fills up; the client's requests still pass.</summary>
    public void Stall() => _stalled = true;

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
            // Small buffers, so that a stalled reader backs up into the server quickly.
            var outbound = new TcpClient { ReceiveBufferSize = 16 * 1024 };
            inbound.SendBufferSize = 16 * 1024;
            await outbound.ConnectAsync(_target);
            lock (_open)
                _open.AddRange([inbound, outbound]);
            _ = PipeAsync(inbound, outbound, stallable: false);
            _ = PipeAsync(outbound, inbound, stallable: true);
        }
    }

    private async Task PipeAsync(TcpClient from, TcpClient to, bool stallable)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            var source = from.GetStream();
            var target = to.GetStream();
            while (true)
            {
                while (stallable && _stalled && !_stop.IsCancellationRequested)
                    await Task.Delay(50);
                var read = await source.ReadAsync(buffer);
                if (read == 0)
                    break;
                await target.WriteAsync(buffer.AsMemory(0, read));
            }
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
