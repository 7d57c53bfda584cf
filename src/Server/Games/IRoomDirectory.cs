using Cardinal.Server.Rooms;

namespace Cardinal.Server.Games;

/// <summary>What the game records need from the room service: who sits in a room, and the room told which game it referees.</summary>
public interface IRoomDirectory
{
    /// <summary>The account's seat in room <paramref name="roomCode"/>, or null when no such room is open.</summary>
    Task<RoomSeat?> FindSeatAsync(string roomCode, int accountId, CancellationToken cancellationToken);

    /// <summary>Tells the room (of incarnation <paramref name="instance"/>) to referee its match for game <paramref name="gameId"/>; a repeat changes nothing.</summary>
    Task AttachGameAsync(string roomCode, string instance, long gameId, CancellationToken cancellationToken);
}
