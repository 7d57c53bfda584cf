/*
 * Moves a connection into and out of rooms and lets a seated player change the room's master or
 * state. Each call checks the session and arguments here, then asks the room grain; refusals
 * travel back as messages, not return values. Joining also reserves a seat with the account grain
 * and reports the room to the presence grain. The session's RoomName ties the calls together:
 * JoinRoom sets it once the grain has admitted the connection, and LeaveRoom and Answer clear it.
 * The hub runs one invocation at a time per connection, so two calls of one client do not
 * interleave on that state.
 */
using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

public sealed partial class RoomsHub
{
    /// <summary>Creates, joins, joins-or-creates or rejoins a room; answered by JoinedRoom or JoinFailed.</summary>
    public async Task JoinRoom(JoinRoomRequest request)
    {
        var session = Session;
        // Worked out before any check, so every failure below can name what was asked for; a null
        // request or unknown mode counts as JoinRoom.
        var operation = request?.Mode switch
        {
            JoinMode.Create => RoomOperation.CreateRoom,
            JoinMode.JoinOrCreate => RoomOperation.JoinOrCreateRoom,
            JoinMode.Rejoin => RoomOperation.RejoinRoom,
            _ => RoomOperation.JoinRoom,
        };
        if (!session.IsGreeted)
        {
            await JoinFailed(operation, RoomErrorCode.NotGreeted, "Greet the service (Hello) first.");
            return;
        }
        // A mode arrives as a number and can lie outside the enum, hence the IsDefined test.
        if (request is null || !Enum.IsDefined(request.Mode))
        {
            await JoinFailed(operation, RoomErrorCode.BadArguments, "The join request is missing or names no known mode.");
            return;
        }
        if (session.IsInRoom)
        {
            await JoinFailed(operation, RoomErrorCode.AlreadyInRoom, $"The connection is already in room \"{session.RoomName}\"; leave it first.");
            return;
        }
        // Only Create may leave the name empty; with any other mode an empty name goes through the
        // name check like the rest.
        var generateName = request.Mode == JoinMode.Create && string.IsNullOrEmpty(request.RoomName);
        if (!generateName && RoomRules.CheckRoomName(request.RoomName, Limits) is { } nameProblem)
        {
            await JoinFailed(operation, RoomErrorCode.BadArguments, nameProblem);
            return;
        }
        // Stays null for Join and Rejoin, whose options are ignored.
        RoomOptions? roomOptions = null;
        if (request.Mode is JoinMode.Create or JoinMode.JoinOrCreate)
        {
            (roomOptions, var optionsProblem) = RoomRules.Normalise(request.Options, Limits);
            if (optionsProblem is not null)
            {
                await JoinFailed(operation, RoomErrorCode.InvalidOptions, optionsProblem);
                return;
            }
        }
        var properties = request.PlayerProperties ?? [];
        if (RoomRules.CheckProperties(properties, Limits) is { } fault)
        {
            await JoinFailed(operation, fault.Code, fault.Message);
            return;
        }
        // Measured before null values are dropped below.
        if (RoomRules.SizeOf(properties) > Limits.MaxPlayerPropertiesBytes)
        {
            await JoinFailed(operation, RoomErrorCode.TooLarge, $"The player's properties take more than {Limits.MaxPlayerPropertiesBytes} bytes.");
            return;
        }

        var joiner = new RoomJoiner
        {
            ConnectionId = ConnectionId,
            AccountId = session.AccountId,
            UserId = session.UserId,
            Nickname = session.Nickname,
            Properties = properties.Where(p => !p.Value.IsNull).ToDictionary(StringComparer.Ordinal),
        };
        string name;
        JoinOutcome outcome;
        var tries = 0;
        // Only a generated name that turns out to be taken is retried. The counter reaches 1, 2,
        // then 3 on successive clashes, so at most three names are tried; a name the client chose
        // gets one attempt.
        do
        {
            name = generateName ? Guid.NewGuid().ToString("N")[..16] : request.RoomName;
            // The seat comes before the room, so an account that is refused one never reaches the
            // room grain.
            var seat = await Account(session).ReserveSeatAsync(name);
            if (seat.Refusal is { } refusal)
            {
                await JoinFailed(operation, refusal.Code, refusal.Message);
                return;
            }
            outcome = await Room(name).EnterAsync(request.Mode, joiner, roomOptions);
            // A failed entry gives back only a seat this attempt created; one that already existed
            // for the room stays.
            if (outcome.Error != RoomErrorCode.None && seat.IsNew)
                await Account(session).SeatChangedAsync(name, SeatState.Gone);
        }
        while (generateName && outcome.Error == RoomErrorCode.NameTaken && ++tries < 3);

        if (outcome.Error != RoomErrorCode.None)
        {
            await JoinFailed(operation, outcome.Error, outcome.Message);
            return;
        }
        session.RoomName = name;
        // A player is in a room or in the lobby, not both; JoinLobby refuses the opposite order.
        if (session.IsInLobby)
        {
            session.IsInLobby = false;
            await Lobby.LeaveAsync(ConnectionId);
        }
        await Presence(session).SetRoomAsync(ConnectionId, name);
    }

    /// <summary>Leaves the room (or stays in it as inactive for its time-to-live); answered by LeftRoom.</summary>
    public async Task LeaveRoom(bool becomeInactive)
    {
        var session = Session;
        if (!session.IsInRoom)
        {
            await Refuse(RoomOperation.LeaveRoom, RoomErrorCode.NotInRoom, "The connection is in no room.");
            return;
        }
        var error = await Room(session.RoomName).LeaveAsync(ConnectionId, becomeInactive);
        // Cleared whatever the grain answered, so the client can join elsewhere even after an
        // error. NotInRoom is not reported below, because the caller is then already where it
        // wanted to be.
        session.RoomName = "";
        await Presence(session).SetRoomAsync(ConnectionId, "");
        if (error is not null && error.Code != RoomErrorCode.NotInRoom)
            await Caller.Refused(error with { Operation = RoomOperation.LeaveRoom });
    }

    /// <summary>Hands the master role to another active player; the master only.</summary>
    public async Task SetMasterClient(int playerNumber)
    {
        var session = Session;
        if (await InRoom(session, RoomOperation.SetMasterClient))
            await Answer(session, RoomOperation.SetMasterClient, await Room(session.RoomName).SetMasterClientAsync(ConnectionId, playerNumber));
    }

    /// <summary>Opens, closes, shows, hides or resizes the room.</summary>
    public async Task SetRoomState(RoomStateChange change)
    {
        var session = Session;
        if (!await InRoom(session, RoomOperation.SetRoomState))
            return;
        if (change is null)
        {
            await Refuse(RoomOperation.SetRoomState, RoomErrorCode.BadArguments, "The change is missing.");
            return;
        }
        await Answer(session, RoomOperation.SetRoomState, await Room(session.RoomName).SetStateAsync(ConnectionId, change));
    }

    private Task JoinFailed(RoomOperation operation, RoomErrorCode code, string message) =>
        Caller.JoinFailed(new RoomError { Code = code, Message = message, Operation = operation });

    /// <summary>
    /// On false the refusal has already been sent, so callers simply return.
    /// </summary>
    private async Task<bool> InRoom(RoomSession session, RoomOperation operation, string method = "")
    {
        if (session.IsInRoom)
            return true;
        await Refuse(operation, session.IsGreeted ? RoomErrorCode.NotInRoom : RoomErrorCode.NotGreeted, "The connection is in no room.", method);
        return false;
    }
}
