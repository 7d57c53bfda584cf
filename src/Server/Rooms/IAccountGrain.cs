using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>
/// What one account holds in the room service, keyed by the account id: its connections and the rooms it is a
/// player of (active or inactive), so one account cannot fill the service's memory.
/// </summary>
public interface IAccountGrain : IGrainWithIntegerKey
{
    /// <summary>Counts a greeted connection; a refusal when the account has as many as it may.</summary>
    Task<RoomError?> ConnectAsync(string connectionId);

    /// <summary>The connection ended.</summary>
    Task DisconnectAsync(string connectionId);

    /// <summary>
    /// Holds a seat in <paramref name="roomName"/> before entering it; a refusal when the account holds as many
    /// rooms or inactive seats as it may. A room it already has a seat in is always allowed.
    /// </summary>
    Task<SeatReservation> ReserveSeatAsync(string roomName);

    /// <summary>The seat in the room became active, inactive or gone (the room reports it; one way).</summary>
    [Orleans.Concurrency.OneWay]
    Task SeatChangedAsync(string roomName, SeatState state);
}
