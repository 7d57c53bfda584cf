using System.Collections.Concurrent;
using Cardinal.Server.Games;
using Cardinal.Server.Rooms;

namespace Cardinal.Server.Tests.Games;

/// <summary>A room service stand-in: tests say who sits in which room and what the room was created with.</summary>
public sealed class FakeRooms : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, Room> _rooms = new(StringComparer.Ordinal);

    /// <summary>One room as the tests set it up.</summary>
    public sealed class Room
    {
        public string Instance { get; set; } = Guid.NewGuid().ToString("N");
        public int? Coins { get; set; }
        public int? TotalPlayers { get; set; }
        public bool IsTournament { get; set; }
        public bool IsPrivate { get; set; }
        public bool IsDealt { get; set; }
        public ConcurrentDictionary<int, (int Number, bool Active)> Seats { get; } = new();
        public long AttachedGame { get; set; }
    }

    /// <summary>Opens (or replaces) a room with the given stake and size and seats <paramref name="accounts"/> in order.</summary>
    public Room Open(string code, int coins, int totalPlayers, params int[] accounts)
    {
        var room = new Room { Coins = coins, TotalPlayers = totalPlayers };
        for (var i = 0; i < accounts.Length; i++)
            room.Seats[accounts[i]] = (i + 1, true);
        _rooms[code] = room;
        return room;
    }

    /// <summary>Closes a room.</summary>
    public void Close(string code) => _rooms.TryRemove(code, out _);

    /// <inheritdoc />
    public Task<RoomSeat?> FindSeatAsync(string roomCode, int accountId, CancellationToken cancellationToken)
    {
        if (!_rooms.TryGetValue(roomCode, out var room))
            return Task.FromResult<RoomSeat?>(null);
        var seat = room.Seats.TryGetValue(accountId, out var s) ? s : (0, false);
        return Task.FromResult<RoomSeat?>(new RoomSeat
        {
            Instance = room.Instance, PlayerNumber = seat.Item1, IsActive = seat.Item2, Coins = room.Coins, TotalPlayers = room.TotalPlayers,
            IsTournament = room.IsTournament, IsPrivate = room.IsPrivate, IsDealt = room.IsDealt, PlayerCount = room.Seats.Count, GameId = room.AttachedGame,
        });
    }

    /// <inheritdoc />
    public Task AttachGameAsync(string roomCode, string instance, long gameId, CancellationToken cancellationToken)
    {
        if (_rooms.TryGetValue(roomCode, out var room) && room.Instance == instance)
            room.AttachedGame = gameId;
        return Task.CompletedTask;
    }
}
