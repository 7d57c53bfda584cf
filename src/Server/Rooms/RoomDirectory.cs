/*
 * Answers seat lookups and records games on rooms by waiting until the silo is ready, then calling
 * the room grain keyed by the room code. The cancellation token covers only that wait and is not
 * handed to the grain call.
 */
using Cardinal.Server.Games;

namespace Cardinal.Server.Rooms;

/// <summary>The game records' view of the room service, through the room grains.</summary>
internal sealed class RoomDirectory(RoomsSilo silo) : IRoomDirectory
{
    /// <inheritdoc />
    public async Task<RoomSeat?> FindSeatAsync(string roomCode, int accountId, CancellationToken cancellationToken)
    {
        await silo.WhenReadyAsync(cancellationToken);
        return await silo.GrainFactory.GetGrain<IRoomGrain>(roomCode).FindSeatAsync(accountId);
    }

    /// <inheritdoc />
    public async Task AttachGameAsync(string roomCode, string instance, long gameId, CancellationToken cancellationToken)
    {
        await silo.WhenReadyAsync(cancellationToken);
        await silo.GrainFactory.GetGrain<IRoomGrain>(roomCode).AttachGameAsync(instance, gameId);
    }
}
