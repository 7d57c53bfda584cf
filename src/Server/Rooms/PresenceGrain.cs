using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The presence grain of one user id (the account's id, which the connection greeted with) keeps the connections
/// online under that id and the room each is in. Friend lookups ask it whether the user is online and where.
/// While any connection is online it stays in memory; once none is, ordinary idle collection ends it. It never
/// ends itself: a lookup of an offline player may find many others queued beside it, and each must still get
/// its answer ("offline") rather than a failure.
/// </summary>
[CollectionAgeLimit(Minutes = 2)]
public sealed class PresenceGrain : Grain, IPresenceGrain
{
    private readonly Dictionary<string, string> _rooms = new(StringComparer.Ordinal);
    private string _lastRoom = "";

    /// <inheritdoc />
    public Task ConnectedAsync(string connectionId)
    {
        _rooms.TryAdd(connectionId, "");
        DelayDeactivation(Timeout.InfiniteTimeSpan);
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task DisconnectedAsync(string connectionId)
    {
        _rooms.Remove(connectionId);
        if (_rooms.Count == 0)
            DelayDeactivation(TimeSpan.Zero);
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
        return Task.FromResult(new FriendInfo { UserId = this.GetPrimaryKeyString(), IsOnline = _rooms.Count > 0, RoomName = room });
    }
}
