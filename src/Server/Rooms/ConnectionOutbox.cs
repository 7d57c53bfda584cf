using System.Threading.Channels;
using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The messages waiting for one connection of this server, written to its socket one after another by a pump of
/// its own. Grains only add to the queue and never wait on the socket, so a client that stops reading holds up
/// nobody but itself; when its queue is full it is dropped (and may rejoin like any dropped player).
/// </summary>
internal sealed class ConnectionOutbox
{
    private readonly Channel<Func<IRoomsClient, Task>> _queue;
    private readonly IRoomsClient _client;
    private readonly HubCallerContext _context;
    private readonly ILogger _logger;

    public ConnectionOutbox(IRoomsClient client, HubCallerContext context, long tokenId, int capacity, ILogger logger)
    {
        _client = client;
        _context = context;
        _logger = logger;
        TokenId = tokenId;
        _queue = Channel.CreateBounded<Func<IRoomsClient, Task>>(new BoundedChannelOptions(capacity)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        _ = PumpAsync();
    }

    /// <summary>The token row the connection authenticated with.</summary>
    public long TokenId { get; }

    /// <summary>Queues a message; a full queue drops the connection instead of waiting for it.</summary>
    public void Post(Func<IRoomsClient, Task> send)
    {
        if (_queue.Writer.TryWrite(send))
            return;
        if (_queue.Writer.TryComplete())
        {
            _logger.LogWarning("Connection {ConnectionId} does not read its messages; it is dropped", _context.ConnectionId);
            _context.Abort();
        }
    }

    /// <summary>Ends the connection (its token was revoked, for example).</summary>
    public void Close()
    {
        _queue.Writer.TryComplete();
        _context.Abort();
    }

    /// <summary>Stops the pump; messages still waiting are dropped with the connection.</summary>
    public void Complete() => _queue.Writer.TryComplete();

    private async Task PumpAsync()
    {
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync())
        {
            while (reader.TryRead(out var send))
            {
                try
                {
                    await send(_client);
                }
                catch (Exception e)
                {
                    // The connection is going away; what is left for it no longer matters.
                    _logger.LogDebug(e, "A message to connection {ConnectionId} was not delivered", _context.ConnectionId);
                }
            }
        }
    }
}
