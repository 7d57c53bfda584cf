using Cardinal.Contracts.Rooms;
using Cardinal.Server.Referee;

namespace Cardinal.Server.Rooms;

/// <summary>
/// How one room passes remote calls on, shared by its grain and the hub of this process. The grain publishes who is
/// in the room (<see cref="RoomRoster"/>) and, under <see cref="Gate"/>, sends its own events; the hub passes a
/// member's call on under the same gate without a turn of the grain. Everything the room sends therefore still
/// forms one order that every member receives, each sender's calls in the order sent (a connection's requests run
/// one at a time), and the referee gets the calls and departures in that same order.
/// </summary>
internal sealed class RoomRoute(RoomsSender sender, TimeProvider time)
{
    private RoomRoster _roster = RoomRoster.Empty;
    private MatchReferee? _referee;
    private bool _isDealt;

    /// <summary>Held while the room changes and sends, and while a call is passed on.</summary>
    public Lock Gate { get; } = new();

    /// <summary>Whether the refereed match has been dealt.</summary>
    public bool IsDealt
    {
        get
        {
            lock (Gate)
                return _isDealt;
        }
    }

    /// <summary>The room's members changed; calls from now on are routed by <paramref name="roster"/>.</summary>
    public void Publish(RoomRoster roster)
    {
        lock (Gate)
            _roster = roster;
    }

    /// <summary>
    /// Passes a call of <paramref name="connectionId"/> on, stamped with its sender, and hands it to the referee;
    /// <paramref name="refusal"/> says why it was refused. False when the connection is no active player of the room
    /// as routed here: the grain, which holds the room, answers then.
    /// </summary>
    public bool TrySend(string connectionId, RpcCall call, out RoomError? refusal)
    {
        refusal = null;
        var signature = RpcCatalogue.Find(call.Method)
            ?? throw new ArgumentException($"The hub passed on a call of unknown method \"{call.Method}\".", nameof(call));
        lock (Gate)
        {
            var roster = _roster;
            if (!roster.NumberByConnection.TryGetValue(connectionId, out var number))
                return false;
            var args = new RoomValue[call.Args.Length];
            for (var i = 0; i < args.Length; i++)
            {
                args[i] = signature.Args[i] switch
                {
                    // The sender is the service's word, whatever the client put there.
                    RpcArgKind.SenderNumber => RoomValue.Of(number),
                    RpcArgKind.SenderPlayer => RoomValue.OfPlayer(number),
                    _ => call.Args[i],
                };
                if (args[i].Kind == RoomValueKind.Player && !roster.HasPlayer(args[i].AsPlayerNumber()))
                {
                    refusal = new RoomError
                    {
                        Code = RoomErrorCode.BadArguments,
                        Message = $"Argument {i} names player {args[i].AsPlayerNumber()}, who is not in the room.",
                    };
                    return true;
                }
            }
            var delivery = new RpcDelivery
            {
                Method = call.Method,
                SenderNumber = number,
                SenderIsMasterClient = number == roster.Master,
                Args = args,
            };
            switch (call.Target)
            {
                case RpcTarget.All or RpcTarget.Others:
                    // A call to all has already run on the sender; the service passes it to the others.
                    sender.Post(roster.ActiveConnections, connectionId, nameof(IRoomsClient.Rpc), delivery);
                    break;
                case RpcTarget.MasterClient:
                    // With no active master the call goes nowhere, as a call to an absent master would.
                    if (roster.MasterConnection is { } master)
                        sender.Post([master], null, nameof(IRoomsClient.Rpc), delivery);
                    break;
            }
            // After delivery, so refereeing never delays the players.
            Referee(roster, number, delivery);
            return true;
        }
    }

    /// <summary>From now on the room's table calls go to <paramref name="referee"/>.</summary>
    public void Attach(MatchReferee referee)
    {
        lock (Gate)
            _referee = referee;
    }

    /// <summary>A player left for good; the referee seats it last.</summary>
    public void Departed(int playerNumber)
    {
        lock (Gate)
            _referee?.Post(new RefereeInput { Kind = RefereeInputKind.Left, At = time.GetUtcNow(), PlayerNumber = playerNumber });
    }

    /// <summary>The refereed match ends with the room (or with its grain); the room can referee another one.</summary>
    public void EndReferee(bool roomClosed)
    {
        lock (Gate)
        {
            _referee?.Post(new RefereeInput { Kind = roomClosed ? RefereeInputKind.Closed : RefereeInputKind.Stopped, At = time.GetUtcNow() });
            _referee = null;
            _isDealt = false;
        }
    }

    /// <summary>Hands a delivered table call to the referee; never fails the call.</summary>
    private void Referee(RoomRoster roster, int number, RpcDelivery delivery)
    {
        if (_referee is not { } referee || !MatchReferee.IsTableMethod(delivery.Method))
            return;
        if (delivery.Method == RoomMessages.CardShuffle && delivery.SenderIsMasterClient && delivery.Args[1].AsBool())
            _isDealt = true;
        referee.Post(new RefereeInput
        {
            Kind = RefereeInputKind.Call,
            At = time.GetUtcNow(),
            PlayerNumber = number,
            IsMasterClient = delivery.SenderIsMasterClient,
            Method = delivery.Method,
            Args = delivery.Args,
            Players = delivery.Method == RoomMessages.CardShuffle ? [.. roster.PlayerNumbers] : [],
        });
    }
}
