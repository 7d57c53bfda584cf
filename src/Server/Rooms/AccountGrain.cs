using Cardinal.Contracts.Rooms;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// Counts what one account holds in the room service and refuses beyond <see cref="RoomsOptions"/>' caps:
/// connections, rooms it is a player of, and inactive seats (which a room keeps for minutes after its player
/// dropped out, and which would otherwise let one account leave thousands of rooms behind).
/// </summary>
[KeepAlive]
public sealed class AccountGrain(IOptions<RoomsOptions> options) : Grain, IAccountGrain
{
    private readonly HashSet<string> _connections = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SeatState> _seats = new(StringComparer.Ordinal);

    private RoomsOptions Limits => options.Value;

    /// <inheritdoc />
    public Task<RoomError?> ConnectAsync(string connectionId)
    {
        if (!_connections.Contains(connectionId) && _connections.Count >= Limits.MaxConnectionsPerAccount)
            return Task.FromResult<RoomError?>(new RoomError
            {
                Code = RoomErrorCode.LimitReached,
                Message = $"This account already has {Limits.MaxConnectionsPerAccount} connections to the room service.",
            });
        _connections.Add(connectionId);
        return Task.FromResult<RoomError?>(null);
    }

    /// <inheritdoc />
    public Task DisconnectAsync(string connectionId)
    {
        _connections.Remove(connectionId);
        EndIfEmpty();
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task<SeatReservation> ReserveSeatAsync(string roomName)
    {
        if (_seats.ContainsKey(roomName))
            return Task.FromResult(new SeatReservation());
        if (_seats.Count >= Limits.MaxRoomsPerAccount)
            return Task.FromResult(Refuse($"This account is already a player of {Limits.MaxRoomsPerAccount} rooms; leave one first."));
        if (_seats.Values.Count(s => s == SeatState.Inactive) >= Limits.MaxInactiveSeatsPerAccount)
            return Task.FromResult(Refuse($"This account keeps {Limits.MaxInactiveSeatsPerAccount} inactive seats; rejoin or leave one of those rooms first."));
        _seats[roomName] = SeatState.Active;
        return Task.FromResult(new SeatReservation { IsNew = true });
    }

    /// <inheritdoc />
    public Task SeatChangedAsync(string roomName, SeatState state)
    {
        if (state == SeatState.Gone)
            _seats.Remove(roomName);
        else
            _seats[roomName] = state;
        EndIfEmpty();
        return Task.CompletedTask;
    }

    private static SeatReservation Refuse(string message) =>
        new() { Refusal = new RoomError { Code = RoomErrorCode.LimitReached, Message = message } };

    private void EndIfEmpty()
    {
        if (_connections.Count == 0 && _seats.Count == 0)
            DeactivateOnIdle();
    }
}
