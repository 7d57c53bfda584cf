/*
 * Relays TCP connections between clients and one server through a loopback port, until told to
 * stop passing on the server's side. The constructor starts listening and launches the accept
 * loop, which pairs each inbound connection with an outbound one and runs a pipe per direction.
 * The stall flag holds back only the server-to-client pipes, for present and later connections,
 * and nothing clears it. Disposal cancels the loops and closes the sockets.
 */
using System.Net;
using System.Net.Sockets;

namespace Cardinal.Rooms.Load;

/// <summary>A loopback TCP relay that, once stalled, stops reading what the server sends: a client that stopped reading.</summary>
public sealed class StallProxy : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _target;
    /// <summary>
    /// Both sockets of each pair; locked because the accept loop adds while disposal walks the
    /// list.
    /// </summary>
    private readonly List<TcpClient> _open = [];
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _stalled;

    /// <summary>Relays to the server at <paramref name="targetUrl"/>.</summary>
    public StallProxy(string targetUrl)
    {
        var uri = new Uri(targetUrl);
        _target = new IPEndPoint(IPAddress.Parse(uri.Host), uri.Port);
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>The address clients use instead of the server's.</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Stops passing on what the server sends.</summary>
    public void Stall() => _stalled = true;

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
            // A small receive buffer fills soon after a stall, so the backlog reaches the server's
            // own sending side sooner.
            var outbound = new TcpClient { ReceiveBufferSize = 16 * 1024 };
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
                // Checked only between reads, so a read already pending when the stall begins
                // still passes on one chunk of up to 16 KiB.
                while (stallable && _stalled && !_stop.IsCancellationRequested)
                    await Task.Delay(50);
                var read = await source.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                    break;
                await target.WriteAsync(buffer.AsMemory(0, read), _stop.Token);
            }
        }
        catch (Exception)
        {
        }
        // Either direction ending closes both sockets, which ends the opposite pipe too.
        from.Dispose();
        to.Dispose();
    }

    /// <inheritdoc />
    public ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_open)
        {
            foreach (var client in _open)
                client.Dispose();
            _open.Clear();
        }
        return ValueTask.CompletedTask;
    }
}
