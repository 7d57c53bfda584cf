/*
 * Presents a list of connections as one IRoomsClient, so a caller sends to many with the same call
 * it would use for one. Each interface method wraps its call in a lambda, and Each runs that
 * lambda against the client of each id.
 */
using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Rooms;

/// <summary>Sends each message to every one of a list of connections by id, all at once, and completes when every send has.</summary>
internal sealed class FanOut(IHubClients<IRoomsClient> clients, IReadOnlyList<string> connectionIds) : IRoomsClient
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

    /// <summary>
    /// The lambda captures one message object that all the sends share. An id listed twice is sent
    /// the message twice.
    /// </summary>
    private Task Each(Func<IRoomsClient, Task> send)
    {
        if (connectionIds.Count == 0)
            return Task.CompletedTask;
        // Sized once from the count, so the list must not shrink while the loop indexes it: three
        // ids give three slots, all filled before WhenAll.
        var sends = new Task[connectionIds.Count];
        for (var i = 0; i < sends.Length; i++)
            sends[i] = send(clients.Client(connectionIds[i]));
        // WhenAll waits for the remaining sends even after one fails, then reports the failure to
        // the awaiting caller.
        return Task.WhenAll(sends);
    }
}
