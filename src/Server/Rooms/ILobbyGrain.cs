using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>
/// A lobby, keyed by its name: the list of listed rooms and the connections that watch it. Rooms report their
/// changes; watchers get the whole list on joining and batched changes afterwards.
/// </summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Adds a watcher and sends it the whole room list.</summary>
    Task JoinAsync(string connectionId);

    /// <summary>Removes a watcher.</summary>
    Task LeaveAsync(string connectionId);

    /// <summary>A room's current description; an update older than the one held is dropped.</summary>
    [Orleans.Concurrency.OneWay]
    Task UpdateRoomAsync(RoomInfo room);

    /// <summary>The rooms listed now.</summary>
    Task<RoomInfo[]> GetRoomsAsync();
}
