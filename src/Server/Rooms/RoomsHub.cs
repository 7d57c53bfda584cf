using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The room service's hub. Every connection is token-authenticated; the hub checks what each request carries,
/// stamps it with the connection's identity and hands it to the room, lobby or presence grain. Requests are
/// sent without replies: answers and refusals arrive as <see cref="IRoomsClient"/> messages.
/// </summary>
[Authorize(AuthenticationSchemes = TokenAuthentication.SchemeName)]
public sealed partial class RoomsHub(RoomsSilo silo, RoomsSender sender, RoomRoutes routes, IOptions<RoomsOptions> options, TimeProvider time, ILogger<RoomsHub> logger)
    : Hub<IRoomsClient>
{
    private RoomsOptions Limits => options.Value;

    private IGrainFactory Grains => silo.GrainFactory;

    private RoomSession Session => sender.SessionOf(ConnectionId)
        ?? throw new InvalidOperationException("A rooms hub request arrived on a connection that has no session.");

    private string ConnectionId => Context.ConnectionId;

    /// <summary>This connection's own ordered stream (never the socket itself: see <see cref="ConnectionOutbox"/>).</summary>
    private IRoomsClient Caller => sender.To(ConnectionId);

    /// <inheritdoc />
    public override Task OnConnectedAsync()
    {
        var limiter = new ConnectionRateLimiter(time, Limits.MessagesPerSecond, Limits.MessageBurst);
        var user = Context.User!;
        var session = new RoomSession(user.AccountId(), user.TokenId(), limiter) { TokenCheckedAt = time.GetTimestamp() };
        // The lifetime manager gave the connection its outbox before the hub heard of it.
        if (!sender.Open(ConnectionId, session))
            throw new InvalidOperationException("A rooms hub connection opened without its outbox.");
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (sender.Unregister(ConnectionId) is not { } session)
            return;
        // Each step on its own: a failure in one must not leave the player active in its room or shown online.
        await Quietly("drop from room", () => session.IsInRoom ? Room(session.RoomName).DropAsync(ConnectionId) : Task.CompletedTask);
        await Quietly("leave lobby", () => session.IsInLobby ? Lobby.LeaveAsync(ConnectionId) : Task.CompletedTask);
        await Quietly("presence", () => session.IsGreeted ? Presence(session).DisconnectedAsync(ConnectionId) : Task.CompletedTask);
        await Quietly("account", () => session.IsGreeted ? Account(session).DisconnectAsync(ConnectionId) : Task.CompletedTask);
    }

    /// <summary>Greets the service with the user id and nickname; answered by Welcomed.</summary>
    public async Task Hello(HelloRequest request)
    {
        var session = Session;
        if (request is null)
        {
            await Refuse(RoomOperation.Hello, RoomErrorCode.BadArguments, "The greeting is missing.");
            return;
        }
        if (session.IsGreeted)
        {
            await Refuse(RoomOperation.Hello, RoomErrorCode.NotAllowed, "The connection has already greeted the service.");
            return;
        }
        if (request.ProtocolVersion != RoomsProtocol.Version)
        {
            await Refuse(RoomOperation.Hello, RoomErrorCode.NotAllowed,
                $"The client speaks protocol {request.ProtocolVersion}; this service speaks {RoomsProtocol.Version}.");
            return;
        }
        // Friends find a player by this id, so it is the account's own id (the backend's "id"), never a name the
        // client picks: otherwise anyone could show up online as someone else.
        var accountUserId = session.AccountId.ToString(CultureInfo.InvariantCulture);
        var userId = (request.UserId ?? "").Trim();
        if (userId.Length > 0 && !string.Equals(userId, accountUserId, StringComparison.Ordinal))
        {
            await Refuse(RoomOperation.Hello, RoomErrorCode.NotAllowed, "The user id must be the signed-in account's id.");
            return;
        }
        if (await Account(session).ConnectAsync(ConnectionId) is { } tooMany)
        {
            await Caller.Refused(tooMany with { Operation = RoomOperation.Hello });
            return;
        }
        session.UserId = accountUserId;
        session.Nickname = CleanNickname(request.Nickname);
        session.IsGreeted = true;
        await Presence(session).ConnectedAsync(ConnectionId);
        await Caller.Welcomed(new Welcome { UserId = session.UserId, Nickname = session.Nickname, MaxPayloadBytes = Limits.MaxPayloadBytes });
    }

    /// <summary>Joins the default lobby; answered by the whole room list, then changes.</summary>
    public async Task JoinLobby()
    {
        var session = Session;
        if (!await EnsureGreeted(session, RoomOperation.Lobby))
            return;
        if (session.IsInRoom)
        {
            await Refuse(RoomOperation.Lobby, RoomErrorCode.AlreadyInRoom, "A player in a room is not in the lobby; leave the room first.");
            return;
        }
        await Lobby.JoinAsync(ConnectionId);
        session.IsInLobby = true;
    }

    /// <summary>Leaves the lobby; no more room list updates.</summary>
    public async Task LeaveLobby()
    {
        var session = Session;
        if (!session.IsInLobby)
            return;
        await Lobby.LeaveAsync(ConnectionId);
        session.IsInLobby = false;
    }

    /// <summary>Looks up the presence of user ids; answered by FriendList in the order asked.</summary>
    public async Task FindFriends(string[] userIds)
    {
        var session = Session;
        if (!await EnsureGreeted(session, RoomOperation.FindFriends))
            return;
        if (userIds is null || userIds.Length > Limits.MaxFriendsPerLookup)
        {
            await Refuse(RoomOperation.FindFriends, RoomErrorCode.BadArguments, $"A lookup asks about 0 to {Limits.MaxFriendsPerLookup} user ids.");
            return;
        }
        var found = await Task.WhenAll(userIds.Select(id =>
            string.IsNullOrEmpty(id) || id.Length > Limits.MaxUserIdLength
                ? Task.FromResult(new FriendInfo { UserId = id ?? "" })
                : Grains.GetGrain<IPresenceGrain>(id).GetAsync()));
        await Caller.FriendList(found);
    }

    /// <summary>Changes the connection's nickname, in its room too.</summary>
    public async Task SetNickname(string nickname)
    {
        var session = Session;
        if (!await EnsureGreeted(session, RoomOperation.SetNickname))
            return;
        session.Nickname = CleanNickname(nickname);
        if (session.IsInRoom)
            await Answer(session, RoomOperation.SetNickname, await Room(session.RoomName).SetNicknameAsync(ConnectionId, session.Nickname));
    }

    private ILobbyGrain Lobby => Grains.GetGrain<ILobbyGrain>(RoomsProtocol.DefaultLobby);

    private IRoomGrain Room(string name) => Grains.GetGrain<IRoomGrain>(name);

    private IPresenceGrain Presence(RoomSession session) => Grains.GetGrain<IPresenceGrain>(session.UserId);

    private IAccountGrain Account(RoomSession session) => Grains.GetGrain<IAccountGrain>(session.AccountId);

    private string CleanNickname(string? nickname)
    {
        var clean = new string((nickname ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        return clean.Length <= Limits.MaxNicknameLength ? clean : clean[..Limits.MaxNicknameLength];
    }

    private async Task<bool> EnsureGreeted(RoomSession session, RoomOperation operation)
    {
        if (session.IsGreeted)
            return true;
        await Refuse(operation, RoomErrorCode.NotGreeted, "Greet the service (Hello) first.");
        return false;
    }

    private Task Refuse(RoomOperation operation, RoomErrorCode code, string message, string method = "") =>
        Caller.Refused(new RoomError { Code = code, Message = message, Operation = operation, Method = method });

    /// <summary>Sends a grain's refusal to the caller; a room that no longer holds this connection clears the session's room.</summary>
    private Task Answer(RoomSession session, RoomOperation operation, RoomError? error)
    {
        if (error is null)
            return Task.CompletedTask;
        if (error.Code == RoomErrorCode.NotInRoom)
            session.RoomName = "";
        return Caller.Refused(error with { Operation = operation });
    }

    private async Task Quietly(string step, Func<Task> work)
    {
        try
        {
            await work();
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "Clean-up step {Step} for connection {ConnectionId} failed", step, ConnectionId);
        }
    }
}
