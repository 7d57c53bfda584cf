using Cardinal.Contracts.Rooms;
using Orleans.Placement;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The presence grain of one user id (as the client greeted with it) keeps the connections online under that id
/// and the room each is in. Friend lookups ask it whether the user is online and where; it ends when the user's
/// last connection does.
/// </summary>
[KeepAlive, PreferLocalPlacement]
public sealed class PresenceGrain : Grain, IPresenceGrain
{
    private readonly Dictionary<string, string> _rooms = new(StringComparer.Ordinal);
    private string _lastRoom = "";

    /// <inheritdoc />
    public Task ConnectedAsync(string connectionId)
    {
        _rooms.TryAdd(connectionId, "");
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task DisconnectedAsync(string connectionId)
    {
        _rooms.Remove(connectionId);
        if (_rooms.Count == 0)
            DeactivateOnIdle();
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task SetRoomAsync(string connectionId, string roomName)
    {
        if (_rooms.ContainsKey(connectionId))
        {
            _rooms[connectionId] = roomName;
            if (roomName.Length > 0)
                _lastRoom = roomName;
        }
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task<FriendInfo> GetAsync()
    {
        var rooms = _rooms.Values.Where(r => r.Length > 0).ToList();
        // With several devices in rooms, the one that entered last is the answer.
        var room = rooms.Contains(_lastRoom) ? _lastRoom : rooms.FirstOrDefault() ?? "";
        if (_rooms.Count == 0)
            DeactivateOnIdle();
        return Task.FromResult(new FriendInfo { UserId = this.GetPrimaryKeyString(), IsOnline = _rooms.Count > 0, RoomName = room });
    }
}
