using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomsHub
{
    /// <summary>A remote call to the room; refused unless its method, argument types and size are those the service carries.</summary>
    public async Task Rpc(RpcCall call)
    {
        var session = Session;
        var method = call?.Method is { } name ? RoomRules.Shorten(name) : "";
        if (!await InRoom(session, RoomOperation.Rpc, method))
            return;
        if (RoomRules.CheckCall(call, Limits) is { } fault)
        {
            await Refuse(RoomOperation.Rpc, fault.Code, fault.Message, method);
            return;
        }
        // Straight through the room's route when its grain lives in this process; through the grain otherwise, or
        // when the route does not know this connection (the grain then answers for the room).
        var error = routes.Find(session.RoomName) is { } route && route.TrySend(ConnectionId, call!, out var refusal)
            ? refusal
            : await Room(session.RoomName).SendRpcAsync(ConnectionId, call!);
        await Answer(session, RoomOperation.Rpc, error is null ? null : error with { Method = method });
    }

    /// <summary>Writes room custom properties; every player (the writer too) gets the change, last write wins.</summary>
    public async Task SetRoomProperties(Dictionary<string, RoomValue> properties)
    {
        var session = Session;
        if (!await InRoom(session, RoomOperation.SetRoomProperties))
            return;
        if (RoomRules.CheckProperties(properties, Limits) is { } fault)
        {
            await Refuse(RoomOperation.SetRoomProperties, fault.Code, fault.Message);
            return;
        }
        await Answer(session, RoomOperation.SetRoomProperties, await Room(session.RoomName).SetPropertiesAsync(ConnectionId, RoomRules.Ordinal(properties)));
    }

    /// <summary>Writes the sender's own player properties; every player gets the change.</summary>
    public async Task SetPlayerProperties(Dictionary<string, RoomValue> properties)
    {
        var session = Session;
        if (!await InRoom(session, RoomOperation.SetPlayerProperties))
            return;
        if (RoomRules.CheckProperties(properties, Limits) is { } fault)
        {
            await Refuse(RoomOperation.SetPlayerProperties, fault.Code, fault.Message);
            return;
        }
        await Answer(session, RoomOperation.SetPlayerProperties, await Room(session.RoomName).SetPlayerPropertiesAsync(ConnectionId, RoomRules.Ordinal(properties)));
    }
}
