/*
 * Puts checks in front of each room hub call, cheapest first: session, rate, token age, silo
 * readiness, then the hub method. A call stopped on the way returns null and the method does not
 * run. One instance serves all connections, so what differs between them, the limiter and the time
 * of the last token check, is kept in the RoomSession.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// Runs around every hub request: refuses requests beyond the connection's rate, ends a connection whose token
/// has been revoked or has expired since it connected, and turns any failure into a refusal sent to that
/// connection, so a bad request never ends the connection or reaches another one.
/// </summary>
internal sealed class RoomsHubFilter(
    RoomsSilo silo, RoomsSender sender, IServiceScopeFactory scopes, IOptions<RoomsOptions> options, TimeProvider time,
    ILogger<RoomsHubFilter> logger) : IHubFilter
{
    /// <inheritdoc />
    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext context, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var connectionId = context.Context.ConnectionId;
        var caller = sender.To(connectionId);
        // Without a session there is no limiter or token to check, so the request is dropped
        // unanswered.
        if (sender.SessionOf(connectionId) is not { } session)
            return null;
        // Taken before the token lookup and the silo wait, so a flood of requests causes neither.
        if (!session.Limiter.TryTake())
        {
            await caller.Refused(new RoomError
            {
                Code = RoomErrorCode.RateLimited,
                Message = "Too many requests; slow down.",
                Operation = OperationOf(context.HubMethodName),
            });
            return null;
        }
        try
        {
            // Inside the try, so a lookup that throws is answered as a service error and leaves
            // the connection open; only a definite "not live" aborts it.
            if (!await TokenStillLiveAsync(session, context.Context.ConnectionAborted))
            {
                logger.LogInformation("Connection {ConnectionId} ends: its token is no longer live", connectionId);
                context.Context.Abort();
                return null;
            }
            await silo.WhenReadyAsync(context.Context.ConnectionAborted);
            return await next(context);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The exception goes to the log only; the client gets a fixed text. Cancellation is
            // not caught and passes on to SignalR.
            logger.LogError(e, "Room request {Method} of connection {ConnectionId} failed", context.HubMethodName, connectionId);
            await caller.Refused(new RoomError
            {
                Code = RoomErrorCode.ServiceError,
                Message = "The room service failed to handle the request.",
                Operation = OperationOf(context.HubMethodName),
            });
            return null;
        }
    }

    /// <summary>Looks the token up again once it was last found live longer ago than the check interval.</summary>
    private async Task<bool> TokenStillLiveAsync(RoomSession session, CancellationToken cancellationToken)
    {
        var now = time.GetTimestamp();
        // With an interval of 60 seconds, a token found live 59 seconds ago passes without a
        // lookup, and one at exactly 60 is looked up again. The first stamp is set when the
        // connection opens.
        if (time.GetElapsedTime(session.TokenCheckedAt, now) < TimeSpan.FromSeconds(options.Value.TokenCheckSeconds))
            return true;
        // The filter outlives any request, so the token service is resolved from a short scope,
        // released as soon as the answer is in.
        await using var scope = scopes.CreateAsyncScope();
        if (!await scope.ServiceProvider.GetRequiredService<AccessTokens>().IsLiveAsync(session.TokenId, cancellationToken))
            return false;
        // Stamped with the time read before the lookup, so a slow lookup does not stretch the
        // interval.
        session.TokenCheckedAt = now;
        return true;
    }

    /// <summary>
    /// Sees the method name alone, so a failed join is reported as JoinRoom whatever its mode;
    /// names not listed count as Rpc.
    /// </summary>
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
