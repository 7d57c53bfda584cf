using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>The presence of one user id, keyed by it: which connections are online and the room each is in.</summary>
public interface IPresenceGrain : IGrainWithStringKey
{
    /// <summary>A connection with this user id greeted the service.</summary>
    Task ConnectedAsync(string connectionId);

    /// <summary>The connection ended.</summary>
    Task DisconnectedAsync(string connectionId);

    /// <summary>The connection entered a room (a name) or left it (empty).</summary>
    Task SetRoomAsync(string connectionId, string roomName);

    /// <summary>Whether the user is online and the room it is in.</summary>
    Task<FriendInfo> GetAsync();
}
