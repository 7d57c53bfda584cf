using Cardinal.Contracts.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Rooms;

/// <summary>
/// Runs around every hub request: refuses requests beyond the connection's rate, and turns any failure into a
/// refusal sent to that connection, so a bad request never ends the connection or reaches another one.
/// </summary>
internal sealed class RoomsHubFilter(RoomsSilo silo, ILogger<RoomsHubFilter> logger) : IHubFilter
{
    /// <inheritdoc />
    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext context, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var caller = context.Hub.Clients.Caller;
        if (context.Context.Items[RoomSession.ItemKey] is RoomSession session && !session.Limiter.TryTake())
        {
            await caller.SendAsync(nameof(IRoomsClient.Refused), new RoomError
            {
                Code = RoomErrorCode.RateLimited,
                Message = "Too many requests; slow down.",
                Operation = OperationOf(context.HubMethodName),
            }, context.Context.ConnectionAborted);
            return null;
        }
        try
        {
            await silo.WhenReadyAsync(context.Context.ConnectionAborted);
            return await next(context);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "Room request {Method} of connection {ConnectionId} failed", context.HubMethodName, context.Context.ConnectionId);
            await caller.SendAsync(nameof(IRoomsClient.Refused), new RoomError
            {
                Code = RoomErrorCode.ServiceError,
                Message = "The room service failed to handle the request.",
                Operation = OperationOf(context.HubMethodName),
            }, context.Context.ConnectionAborted);
            return null;
        }
    }

    private static RoomOperation OperationOf(string hubMethod) => hubMethod switch
    {
        RoomsProtocol.Hub.Hello => RoomOperation.Hello,
        RoomsProtocol.Hub.JoinRoom => RoomOperation.JoinRoom,
        RoomsProtocol.Hub.LeaveRoom => RoomOperation.LeaveRoom,
        RoomsProtocol.Hub.SetRoomProperties => RoomOperation.SetRoomProperties,
        RoomsProtocol.Hub.SetPlayerProperties => RoomOperation.SetPlayerProperties,
        RoomsProtocol.Hub.SetNickname => RoomOperation.SetNickname,
        RoomsProtocol.Hub.SetMasterClient => RoomOperation.SetMasterClient,
        RoomsProtocol.Hub.SetRoomState => RoomOperation.SetRoomState,
        RoomsProtocol.Hub.FindFriends => RoomOperation.FindFriends,
        RoomsProtocol.Hub.JoinLobby or RoomsProtocol.Hub.LeaveLobby => RoomOperation.Lobby,
        _ => RoomOperation.Rpc,
    };
}
