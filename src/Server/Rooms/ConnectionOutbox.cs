using System.Buffers;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The messages waiting for one connection of this server, written to it one after another. While the connection
/// keeps up, a message is written at once by whoever posts it; once a write has to wait for the socket, what
/// follows queues here and is written by that write's continuation, all that waits in one write. Senders never wait on the socket, so a client
/// that stops reading holds up nobody but itself; when its queue is full it is dropped (and may rejoin like any
/// dropped player).
/// </summary>
internal sealed class ConnectionOutbox
{
    /// <summary>The most bytes of waiting messages joined into one write.</summary>
    internal const int MaxJoinedBytes = 64 * 1024;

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

    /// <summary>What the hub knows about the connection, once it has heard of it.</summary>
    public RoomSession? Session { get; set; }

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
        var write = new Write(Start(message), null);
        while (true)
        {
            if (!write.Writing.IsCompleted)
            {
                _ = FinishAsync(write);
                return;
            }
            Observe(write);
            if (!TryNext(out write))
                return;
        }
    }

    /// <summary>Waits for a write that could not complete at once, then goes on with the queue on this continuation.</summary>
    private async Task FinishAsync(Write write)
    {
        while (true)
        {
            try
            {
                await write.Writing;
            }
            catch (Exception e)
            {
                Lost(e);
            }
            Release(write);
            if (!TryNext(out write))
                return;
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

    private void Observe(Write completed)
    {
        try
        {
            completed.Writing.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Lost(e);
        }
        Release(completed);
    }

    private static void Release(Write done)
    {
        if (done.Joined is { } buffer)
            ArrayPool<byte>.Shared.Return(buffer);
    }

    /// <summary>
    /// Starts writing what waits: one message as it is, or several that queued while the socket was busy as one
    /// write of their frames one after another (the protocol's frames carry their own lengths), so a connection
    /// that fell behind catches up with one write and one flush instead of one for each message. False (and no
    /// longer writing) when none waits or the outbox is closed.
    /// </summary>
    private bool TryNext(out Write write)
    {
        SerializedHubMessage first;
        bool alone;
        lock (_gate)
        {
            if (_isClosed || !_waiting.TryDequeue(out first!))
            {
                _isWriting = false;
                write = default;
                return false;
            }
            alone = _waiting.Count == 0;
        }
        var protocol = _connection.Protocol;
        var head = alone ? default : first.GetSerializedMessage(protocol);
        if (alone || head.Length >= MaxJoinedBytes)
        {
            write = new Write(Start(first), null);
            return true;
        }
        var buffer = ArrayPool<byte>.Shared.Rent(MaxJoinedBytes);
        head.Span.CopyTo(buffer);
        var length = head.Length;
        // Only this writer takes from the queue, so what it peeks stays first until it takes it (or the outbox
        // closes, which empties the queue).
        while (PeekWaiting() is { } next)
        {
            var bytes = next.GetSerializedMessage(protocol);
            if (length + bytes.Length > MaxJoinedBytes || !TakeWaiting(next))
                break;
            bytes.Span.CopyTo(buffer.AsSpan(length));
            length += bytes.Length;
        }
        var joined = new SerializedHubMessage([new SerializedMessage(protocol.Name, buffer.AsMemory(0, length))]);
        write = new Write(Start(joined), buffer);
        return true;
    }

    private SerializedHubMessage? PeekWaiting()
    {
        lock (_gate)
            return !_isClosed && _waiting.TryPeek(out var next) ? next : null;
    }

    private bool TakeWaiting(SerializedHubMessage peeked)
    {
        lock (_gate)
            return !_isClosed && _waiting.TryPeek(out var next) && ReferenceEquals(next, peeked) && _waiting.TryDequeue(out _);
    }

    /// <summary>A write under way, and the pooled buffer it writes from when it joined several messages.</summary>
    private readonly record struct Write(ValueTask Writing, byte[]? Joined);

    // The connection is going away; what is left for it no longer matters.
    private void Lost(Exception e) =>
        _logger.LogDebug(e, "A message to connection {ConnectionId} was not delivered", _connection.ConnectionId);
}
