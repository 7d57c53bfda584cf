using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>
/// One room, keyed by its name: players, properties, the master client and the remote calls between them. Callers
/// name themselves by connection id; the room answers only for connections it holds as active players.
/// </summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Creates, joins or rejoins the room; on success the room has already sent the joiner its snapshot.</summary>
    Task<JoinOutcome> EnterAsync(JoinMode mode, RoomJoiner joiner, RoomOptions? options);

    /// <summary>Takes the connection's player out of the room (or makes it inactive); null on success.</summary>
    Task<RoomError?> LeaveAsync(string connectionId, bool becomeInactive);

    /// <summary>The connection was lost: its player becomes inactive for the time-to-live, or leaves when there is none.</summary>
    Task DropAsync(string connectionId);

    /// <summary>Passes a remote call on, stamped with its sender; null on success.</summary>
    Task<RoomError?> SendRpcAsync(string connectionId, RpcCall call);

    /// <summary>Writes room custom properties (last write wins); null on success.</summary>
    Task<RoomError?> SetPropertiesAsync(string connectionId, Dictionary<string, RoomValue> properties);

    /// <summary>Writes the sending player's own properties; null on success.</summary>
    Task<RoomError?> SetPlayerPropertiesAsync(string connectionId, Dictionary<string, RoomValue> properties);

    /// <summary>Changes the sending player's nickname; null on success.</summary>
    Task<RoomError?> SetNicknameAsync(string connectionId, string nickname);

    /// <summary>Hands the master role to <paramref name="playerNumber"/>; only the master may. Null on success.</summary>
    Task<RoomError?> SetMasterClientAsync(string connectionId, int playerNumber);

    /// <summary>Opens, closes, shows, hides or resizes the room; null on success.</summary>
    Task<RoomError?> SetStateAsync(string connectionId, RoomStateChange change);

    /// <summary>The account's seat and the room's money properties; null when the room is not open.</summary>
    Task<RoomSeat?> FindSeatAsync(int accountId);

    /// <summary>From now on the room's table calls are refereed for game <paramref name="gameId"/>, if the room is still incarnation <paramref name="instance"/>.</summary>
    Task AttachGameAsync(string instance, long gameId);
}
