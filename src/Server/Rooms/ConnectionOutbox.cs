using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The messages waiting for one connection of this server, written to it one after another. While the connection
/// keeps up, a message is written at once by whoever posts it; once a write has to wait for the socket, what
/// follows queues here and is written by that write's continuation. Senders never wait on the socket, so a client
/// that stops reading holds up nobody but itself; when its queue is full it is dropped (and may rejoin like any
/// dropped player).
/// </summary>
internal sealed class ConnectionOutbox
{
    private readonly Lock _gate = new();
    private readonly Queue<SerializedHubMessage> _waiting = new();
    private readonly HubConnectionContext _connection;
    private readonly int _capacity;
    private readonly ILogger _logger;
    private bool _isWriting;
    private bool _isClosed;

    public ConnectionOutbox(HubConnectionContext connection, long tokenId, int capacity, ILogger logger)
    {
        _connection = connection;
        _capacity = capacity;
        _logger = logger;
        TokenId = tokenId;
    }

    /// <summary>The token row the connection authenticated with.</summary>
    public long TokenId { get; }

    /// <summary>Writes or queues a message; a full queue drops the connection instead of waiting for it.</summary>
    public void Post(SerializedHubMessage message)
    {
        bool isFull;
        lock (_gate)
        {
            if (_isClosed)
                return;
            if (_isWriting && _waiting.Count < _capacity)
            {
                _waiting.Enqueue(message);
                return;
            }
            isFull = _isWriting;
            _isWriting = true;
            if (isFull)
            {
                _isClosed = true;
                _waiting.Clear();
            }
        }
        if (!isFull)
        {
            WriteFrom(message);
            return;
        }
        _logger.LogWarning("Connection {ConnectionId} does not read its messages; it is dropped", _connection.ConnectionId);
        _connection.Abort();
    }

    /// <summary>Ends the connection (its token was revoked, for example).</summary>
    public void Close()
    {
        Complete();
        _connection.Abort();
    }

    /// <summary>Stops writing; messages still waiting are dropped with the connection.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _isClosed = true;
            _waiting.Clear();
        }
    }

    /// <summary>Writes <paramref name="message"/> and what queued behind it, on this thread while every write completes at once.</summary>
    private void WriteFrom(SerializedHubMessage message)
    {
        while (true)
        {
            var writing = Start(message);
            if (!writing.IsCompleted)
            {
                _ = FinishAsync(writing);
                return;
            }
            Observe(writing);
            if (!TryNext(out message))
                return;
        }
    }

    /// <summary>Waits for a write that could not complete at once, then goes on with the queue on this continuation.</summary>
    private async Task FinishAsync(ValueTask writing)
    {
        while (true)
        {
            try
            {
                await writing;
            }
            catch (Exception e)
            {
                Lost(e);
            }
            if (!TryNext(out var message))
                return;
            writing = Start(message);
        }
    }

    private ValueTask Start(SerializedHubMessage message)
    {
        try
        {
            return _connection.WriteAsync(message);
        }
        catch (Exception e)
        {
            Lost(e);
            return ValueTask.CompletedTask;
        }
    }

    private void Observe(ValueTask completed)
    {
        try
        {
            completed.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Lost(e);
        }
    }

    /// <summary>The next waiting message; false (and no longer writing) when none waits or the outbox is closed.</summary>
    private bool TryNext(out SerializedHubMessage message)
    {
        lock (_gate)
        {
            if (!_isClosed && _waiting.TryDequeue(out message!))
                return true;
            _isWriting = false;
            message = null!;
            return false;
        }
    }

    // The connection is going away; what is left for it no longer matters.
    private void Lost(Exception e) =>
        _logger.LogDebug(e, "A message to connection {ConnectionId} was not delivered", _connection.ConnectionId);
}
