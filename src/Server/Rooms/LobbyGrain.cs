using Cardinal.Contracts.Rooms;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The lobby grain keeps the list of listed rooms (visible, open and live) and the connections watching it. A
/// connection that joins gets the whole list at once (even an empty one: the game reads an empty list as "the
/// room I was in is gone"); after that the lobby sends, at a fixed interval, only the rooms that changed, each with
/// its flags, player count and lobby-listed properties, and a room that left the list with "removed from the list".
/// Rooms report to it one way and number their reports, so a late report never undoes a newer one.
/// </summary>
[KeepAlive]
public sealed class LobbyGrain(RoomsSender sender, IOptions<RoomsOptions> options, TimeProvider time) : Grain, ILobbyGrain
{
    private static readonly TimeSpan VersionMemory = TimeSpan.FromMinutes(10);
    private readonly Dictionary<string, RoomInfo> _listed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (long Version, DateTimeOffset Seen)> _versions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomInfo> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _watchers = new(StringComparer.Ordinal);
    private string[]? _watcherList;
    private DateTimeOffset _lastPrune;

    /// <inheritdoc />
    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var interval = TimeSpan.FromMilliseconds(options.Value.LobbyUpdateMilliseconds);
        this.RegisterGrainTimer(FlushAsync, new GrainTimerCreationOptions(interval, interval) { KeepAlive = true });
        _lastPrune = time.GetUtcNow();
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public async Task JoinAsync(string connectionId)
    {
        if (_watchers.Add(connectionId))
            _watcherList = null;
        await sender.To(connectionId).RoomList(new RoomListUpdate { IsFullList = true, Rooms = [.. _listed.Values] });
    }

    /// <inheritdoc />
    public Task LeaveAsync(string connectionId)
    {
        if (_watchers.Remove(connectionId))
            _watcherList = null;
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task UpdateRoomAsync(RoomInfo room)
    {
        if (_versions.TryGetValue(room.Name, out var known) && known.Version >= room.Version)
            return Task.CompletedTask;
        _versions[room.Name] = (room.Version, time.GetUtcNow());
        var wasListed = _listed.ContainsKey(room.Name);
        if (room.RemovedFromList)
        {
            _listed.Remove(room.Name);
            // A room that was never listed has nothing to take off anyone's list.
            if (wasListed || _pending.ContainsKey(room.Name))
                _pending[room.Name] = room;
        }
        else
        {
            _listed[room.Name] = room;
            _pending[room.Name] = room;
        }
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task<RoomInfo[]> GetRoomsAsync() => Task.FromResult<RoomInfo[]>([.. _listed.Values]);

    private async Task FlushAsync(CancellationToken cancellationToken)
    {
        PruneVersions();
        if (_pending.Count == 0)
            return;
        var update = new RoomListUpdate { IsFullList = false, Rooms = [.. _pending.Values] };
        _pending.Clear();
        if (_watchers.Count > 0)
            await sender.To(_watcherList ??= [.. _watchers]).RoomList(update);
    }

    /// <summary>Forgets the versions of rooms that ended long ago, so the map does not grow without end.</summary>
    private void PruneVersions()
    {
        var now = time.GetUtcNow();
        if (now - _lastPrune < VersionMemory)
            return;
        _lastPrune = now;
        foreach (var (name, (_, seen)) in _versions.ToList())
            if (!_listed.ContainsKey(name) && now - seen > VersionMemory)
                _versions.Remove(name);
    }
}
