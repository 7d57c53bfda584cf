using System.Collections.Concurrent;
using Cardinal.Contracts.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// How grains and the hub reach connections, wherever they are connected. Everything goes to connections by id
/// (never to SignalR groups), and every message to a connection of this server goes through that connection's
/// <see cref="ConnectionOutbox"/>: each connection has one ordered stream, and no sender ever waits on a socket.
/// A connection of another server is reached over the backplane, which only publishes and does not wait either.
/// </summary>
public sealed class RoomsSender(IHubContext<RoomsHub, IRoomsClient> hub, IOptions<RoomsOptions> options, ILogger<RoomsSender> logger)
    : ITokenRevocationListener
{
    private readonly ConcurrentDictionary<string, ConnectionOutbox> _local = new(StringComparer.Ordinal);

    /// <summary>One connection.</summary>
    public IRoomsClient To(string connectionId) => new Posting(this, [connectionId]);

    /// <summary>Several connections, each addressed by its id.</summary>
    public IRoomsClient To(IReadOnlyList<string> connectionIds) => new Posting(this, connectionIds);

    /// <summary>A connection of this server opened: from now on its messages queue in its own outbox.</summary>
    internal void Register(HubCallerContext context, long tokenId) =>
        _local[context.ConnectionId] = new ConnectionOutbox(
            hub.Clients.Client(context.ConnectionId), context, tokenId, options.Value.MaxQueuedMessagesPerConnection, logger);

    /// <summary>The connection ended; what still waits for it is dropped.</summary>
    internal void Unregister(string connectionId)
    {
        if (_local.TryRemove(connectionId, out var outbox))
            outbox.Complete();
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

    private void Post(string connectionId, Func<IRoomsClient, Task> send)
    {
        if (_local.TryGetValue(connectionId, out var outbox))
        {
            outbox.Post(send);
            return;
        }
        // Not a connection of this server: the backplane publishes it (in the order posted) without waiting on
        // the receiver, or nothing happens when the connection is gone everywhere.
        _ = Forget(connectionId, send(hub.Clients.Client(connectionId)));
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
        public Task Welcomed(Welcome welcome) => Each(c => c.Welcomed(welcome));
        public Task RoomList(RoomListUpdate update) => Each(c => c.RoomList(update));
        public Task JoinedRoom(RoomSnapshot room) => Each(c => c.JoinedRoom(room));
        public Task JoinFailed(RoomError error) => Each(c => c.JoinFailed(error));
        public Task LeftRoom(LeftRoomNotice notice) => Each(c => c.LeftRoom(notice));
        public Task PlayerEntered(PlayerInfo player) => Each(c => c.PlayerEntered(player));
        public Task PlayerLeft(PlayerLeft left) => Each(c => c.PlayerLeft(left));
        public Task MasterClientSwitched(MasterClientSwitch change) => Each(c => c.MasterClientSwitched(change));
        public Task RoomPropertiesChanged(PropertiesChange change) => Each(c => c.RoomPropertiesChanged(change));
        public Task PlayerChanged(PlayerChange change) => Each(c => c.PlayerChanged(change));
        public Task RoomStateChanged(RoomState state) => Each(c => c.RoomStateChanged(state));
        public Task Rpc(RpcDelivery call) => Each(c => c.Rpc(call));
        public Task FriendList(FriendInfo[] friends) => Each(c => c.FriendList(friends));
        public Task Refused(RoomError error) => Each(c => c.Refused(error));

        private Task Each(Func<IRoomsClient, Task> send)
        {
            for (var i = 0; i < connectionIds.Count; i++)
                owner.Post(connectionIds[i], send);
            return Task.CompletedTask;
        }
    }
}
