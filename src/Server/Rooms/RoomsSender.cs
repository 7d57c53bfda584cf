using System.Collections.Concurrent;
using Cardinal.Contracts.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// How grains and the hub reach connections, wherever they are connected. Everything goes to connections by id
/// (never to SignalR groups), and every message to a connection of this server goes through that connection's
/// <see cref="ConnectionOutbox"/>: each connection has one ordered stream, and no sender ever waits on a socket.
/// A message for several connections is serialized once for all of them. A connection of another server is
/// reached over the backplane, which only publishes and does not wait either.
/// </summary>
public sealed class RoomsSender(IHubContext<RoomsHub> hub, IOptions<RoomsOptions> options, ILogger<RoomsSender> logger)
    : ITokenRevocationListener
{
    private readonly ConcurrentDictionary<string, ConnectionOutbox> _local = new(StringComparer.Ordinal);

    /// <summary>One connection.</summary>
    public IRoomsClient To(string connectionId) => new Posting(this, [connectionId]);

    /// <summary>Several connections, each addressed by its id.</summary>
    public IRoomsClient To(IReadOnlyList<string> connectionIds) => new Posting(this, connectionIds);

    /// <summary>A connection of this server opened: from now on its messages queue in its own outbox.</summary>
    internal void Register(HubConnectionContext connection) =>
        _local[connection.ConnectionId] = new ConnectionOutbox(connection, connection.User.TokenId(), options.Value.MaxQueuedMessagesPerConnection, logger);

    /// <summary>Gives a connection of this server its session; false when the connection is not (or no longer) registered.</summary>
    internal bool Open(string connectionId, RoomSession session)
    {
        if (!_local.TryGetValue(connectionId, out var outbox))
            return false;
        outbox.Session = session;
        return true;
    }

    /// <summary>The session of a connection of this server, or null before it has one and once it is gone.</summary>
    internal RoomSession? SessionOf(string connectionId) => _local.TryGetValue(connectionId, out var outbox) ? outbox.Session : null;

    /// <summary>The connection ended; what still waits for it is dropped. Returns its session, if it had one and was still registered.</summary>
    internal RoomSession? Unregister(string connectionId)
    {
        if (!_local.TryRemove(connectionId, out var outbox))
            return null;
        outbox.Complete();
        return outbox.Session;
    }

    /// <summary>Closes every connection of this server that authenticated with the token.</summary>
    public void OnRevoked(long tokenId)
    {
        foreach (var outbox in _local.Values)
            if (outbox.TokenId == tokenId)
                outbox.Close();
    }

    /// <summary>Closes one connection of this server.</summary>
    internal void Close(string connectionId)
    {
        if (_local.TryGetValue(connectionId, out var outbox))
            outbox.Close();
    }

    /// <summary>
    /// Queues the client method <paramref name="method"/> with <paramref name="argument"/> for every connection of
    /// <paramref name="connectionIds"/> but <paramref name="except"/>; completes at once.
    /// </summary>
    internal void Post(IReadOnlyList<string> connectionIds, string? except, string method, object? argument)
    {
        SerializedHubMessage? message = null;
        for (var i = 0; i < connectionIds.Count; i++)
        {
            var connectionId = connectionIds[i];
            if (except is not null && string.Equals(connectionId, except, StringComparison.Ordinal))
                continue;
            if (_local.TryGetValue(connectionId, out var outbox))
            {
                // Serialized on the first write, and that once for every connection that gets it.
                outbox.Post(message ??= new SerializedHubMessage(new InvocationMessage(method, [argument])));
                continue;
            }
            // Not a connection of this server: the backplane publishes it (in the order posted) without waiting on
            // the receiver, or nothing happens when the connection is gone everywhere.
            _ = Forget(connectionId, hub.Clients.Client(connectionId).SendAsync(method, argument));
        }
    }

    private async Task Forget(string connectionId, Task sending)
    {
        try
        {
            await sending;
        }
        catch (Exception e)
        {
            logger.LogDebug(e, "A message to connection {ConnectionId} was not delivered", connectionId);
        }
    }

    /// <summary>Queues each message for every one of a list of connections; completes at once.</summary>
    private sealed class Posting(RoomsSender owner, IReadOnlyList<string> connectionIds) : IRoomsClient
    {
        public Task Welcomed(Welcome welcome) => Each(nameof(Welcomed), welcome);
        public Task RoomList(RoomListUpdate update) => Each(nameof(RoomList), update);
        public Task JoinedRoom(RoomSnapshot room) => Each(nameof(JoinedRoom), room);
        public Task JoinFailed(RoomError error) => Each(nameof(JoinFailed), error);
        public Task LeftRoom(LeftRoomNotice notice) => Each(nameof(LeftRoom), notice);
        public Task PlayerEntered(PlayerInfo player) => Each(nameof(PlayerEntered), player);
        public Task PlayerLeft(PlayerLeft left) => Each(nameof(PlayerLeft), left);
        public Task MasterClientSwitched(MasterClientSwitch change) => Each(nameof(MasterClientSwitched), change);
        public Task RoomPropertiesChanged(PropertiesChange change) => Each(nameof(RoomPropertiesChanged), change);
        public Task PlayerChanged(PlayerChange change) => Each(nameof(PlayerChanged), change);
        public Task RoomStateChanged(RoomState state) => Each(nameof(RoomStateChanged), state);
        public Task Rpc(RpcDelivery call) => Each(nameof(Rpc), call);
        public Task FriendList(FriendInfo[] friends) => Each(nameof(FriendList), friends);
        public Task Refused(RoomError error) => Each(nameof(Refused), error);

        private Task Each(string method, object argument)
        {
            owner.Post(connectionIds, null, method, argument);
            return Task.CompletedTask;
        }
    }
}
