using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Rooms;

/// <summary>
/// How grains reach connections, wherever they are connected. Everything goes to connections by id (never to
/// SignalR groups): each connection then has one ordered stream, also across servers over the Redis backplane.
/// </summary>
public sealed class RoomsSender(IHubContext<RoomsHub, IRoomsClient> hub)
{
    /// <summary>One connection.</summary>
    public IRoomsClient To(string connectionId) => hub.Clients.Client(connectionId);

    /// <summary>
    /// Several connections, each addressed by its id. (SignalR's own many-connections send walks every connection
    /// of the server for each message, which costs a busy server more than the message itself.)
    /// </summary>
    public IRoomsClient To(IReadOnlyList<string> connectionIds) =>
        connectionIds.Count == 1 ? hub.Clients.Client(connectionIds[0]) : new FanOut(hub.Clients, connectionIds);
}
