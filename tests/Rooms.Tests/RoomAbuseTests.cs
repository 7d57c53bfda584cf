/*
 * Sends faulty, oversized, unauthorised and too frequent requests to a rooms server and checks
 * that the sender gets an error code while the connection survives and other players see nothing.
 * The bad traffic goes through a raw hub connection, which can send requests in shapes the normal
 * client may not offer, and ordinary test players act as witnesses. Sends do not wait for the
 * server's answer, so each test reads refusals or polls recorded calls to learn the outcome. The
 * fixture server is shared by the whole class, so room names and user names must stay distinct
 * between tests and between theory rows.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Microsoft.AspNetCore.SignalR.Client;

namespace Cardinal.Rooms.Tests;

/// <summary>A server with a small per-connection rate, to meet floods.</summary>
public sealed class StrictRoomsServer : RoomsServer
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Rooms:MessagesPerSecond"] = "40",
        ["Rooms:MessageBurst"] = "40",
    };
}

/// <summary>Bad input is refused to its sender only and never reaches another player or room.</summary>
public sealed class RoomAbuseTests(StrictRoomsServer server) : IClassFixture<StrictRoomsServer>
{
    private static readonly RoomOptions Room = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 1000 };

    /// <summary>
    /// The first column only labels a failure, the second picks the request and makes the room and
    /// user names unique, and the third is the expected code. A new row needs its own kind and a
    /// matching switch arm, or the test throws ArgumentException.
    /// </summary>
    public static TheoryData<string, string, RoomErrorCode> BadRequests => new()
    {
        { "unknown method", "unknown", RoomErrorCode.UnknownMethod },
        { "wrong argument type", "type", RoomErrorCode.BadArguments },
        { "wrong argument count", "count", RoomErrorCode.BadArguments },
        { "unknown target", "target", RoomErrorCode.BadArguments },
        { "payload over 64 KiB", "payload", RoomErrorCode.TooLarge },
        { "property value over its limit", "property", RoomErrorCode.TooLarge },
        { "too many property bytes for a player", "player-props", RoomErrorCode.TooLarge },
        { "master hand-over by a non-master", "master", RoomErrorCode.NotAllowed },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_request_is_refused_to_its_sender_only(string what, string kind, RoomErrorCode expected)
    {
        var roomName = $"abuse-{kind}";
        await using var victim = await server.ConnectAsync($"victim-{kind}");
        // The victim creates the room before the raw client joins, so it is the master and the raw
        // client becomes player 2.
        await victim.CreateAsync(roomName, Room);
        await using var bystander = await server.ConnectAsync($"bystander-{kind}");
        // A second room, so that a leak across rooms would show up as well as one inside the
        // victim's room.
        await bystander.CreateAsync($"{roomName}-other", Room);
        await using var raw = await RawConnection.ConnectAsync(server.Url, await server.NewTokenAsync());
        await raw.GreetAsync($"raw-{kind}");
        await raw.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Join, RoomName = roomName });
        await RawConnection.WaitAsync(() => !raw.Joined.IsEmpty, "raw client joined");

        // Each arm breaks one rule. "type" passes a single number where CardShuffle carries an int
        // array, "target" casts 7 because C# lets an enum hold undeclared values, "payload" has
        // 70,000 characters against a limit of 65,536 bytes, and "master" asks for the role for
        // the raw client's own number, 2.
        Task send = kind switch
        {
            "unknown" => Call(raw, "DropEverything", RoomValue.Of(1)),
            "type" => Call(raw, "CardShuffle", RoomValue.Of(5), RoomValue.Of(true)),
            "count" => Call(raw, "SetplayerTurn", RoomValue.Of(1)),
            "target" => raw.Connection.SendAsync(RoomsProtocol.Hub.Rpc, new RpcCall { Method = "JokerBugRPC", Target = (RpcTarget)7 }),
            "payload" => Call(raw, "ChatMessageRes", RoomValue.Of(new string('x', 70_000)), RoomValue.Of(true), RoomValue.Of(2)),
            "property" => raw.Connection.SendAsync(RoomsProtocol.Hub.SetRoomProperties,
                new Dictionary<string, RoomValue> { ["deckcard"] = RoomValue.Of(new int[3000]) }),
            "player-props" => SendManyPlayerProperties(raw),
            "master" => raw.Connection.SendAsync(RoomsProtocol.Hub.SetMasterClient, 2),
            _ => throw new ArgumentException(kind),
        };
        // This completes once the message is sent, not once it is judged; the verdict arrives
        // separately as a refusal.
        await send;
        var error = await raw.NextRefusalAsync();
        Assert.True(error.Code == expected, $"{what}: {error.Code} ({error.Message})");

        // The sender's connection still works, and nothing of the refused request reached anyone.
        await Call(raw, "EmojiSendRes", RoomValue.Of(4), RoomValue.Of(0));
        // The good call doubles as a marker: it was sent after the bad one, so a bad call that had
        // been relayed would sit at index 0 in its place.
        await victim.UntilAsync(() => victim.Calls.Count == 1, "the good call after the bad one");
        Assert.Equal("EmojiSendRes", victim.Calls[0].Method);
        // An absence cannot be awaited, so stray messages get a moment to arrive before the checks
        // below.
        await TestPlayer.Settle(0.2, victim, bystander);
        Assert.Empty(bystander.Calls);
        Assert.DoesNotContain(victim.Events, e => e.StartsWith("room props", StringComparison.Ordinal));
        Assert.Equal(victim.Client.LocalPlayer.Number, victim.Client.CurrentRoom!.MasterClientNumber);
    }

    [Fact]
    public async Task Malformed_and_out_of_place_requests_leave_the_connection_working()
    {
        await using var raw = await RawConnection.ConnectAsync(server.Url, await server.NewTokenAsync());
        // Before greeting, and outside a room.
        await Call(raw, "JokerBugRPC");
        // Each refusal is read before the next request goes out, so a code cannot be credited to
        // the wrong request.
        Assert.Equal(RoomErrorCode.NotGreeted, (await raw.NextRefusalAsync()).Code);
        await raw.GreetAsync("malformed");
        await Call(raw, "JokerBugRPC");
        Assert.Equal(RoomErrorCode.NotInRoom, (await raw.NextRefusalAsync()).Code);
        await raw.Connection.SendAsync(RoomsProtocol.Hub.SetRoomProperties, new Dictionary<string, RoomValue> { ["a"] = RoomValue.Of(1) });
        Assert.Equal(RoomErrorCode.NotInRoom, (await raw.NextRefusalAsync()).Code);
        // A second greeting on a greeted connection is refused, even though it names another user.
        await raw.Connection.SendAsync(RoomsProtocol.Hub.Hello, new HelloRequest { UserId = "again", ProtocolVersion = RoomsProtocol.Version });
        Assert.Equal(RoomErrorCode.NotAllowed, (await raw.NextRefusalAsync()).Code);

        // Arguments of the wrong shape entirely (a string where a call belongs, a null request, too many arguments).
        await raw.Connection.SendAsync(RoomsProtocol.Hub.Rpc, "not a call");
        // The cast makes it explicit that one null argument is sent, not an empty argument list.
        await raw.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, (object?)null);
        await raw.Connection.SendAsync(RoomsProtocol.Hub.SetMasterClient, 1, 2, 3);
        await raw.Connection.SendAsync("NoSuchHubMethod", 1);
        // The answers to the four broken sends above are not checked; this valid request behind
        // them shows that the connection outlived them.
        await raw.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Create, RoomName = "malformed-room", Options = new RoomOptions { MaxPlayers = 2 } });
        await RawConnection.WaitAsync(() => !raw.Joined.IsEmpty, "still able to create a room");
        Assert.Equal(HubConnectionState.Connected, raw.Connection.State);
    }

    [Fact]
    public async Task A_flood_beyond_the_rate_is_refused_and_the_rest_still_arrives_in_order()
    {
        await using var victim = await server.ConnectAsync("flood-victim");
        await victim.CreateAsync("flood-room", Room);
        await using var raw = await RawConnection.ConnectAsync(server.Url, await server.NewTokenAsync());
        await raw.GreetAsync("flooder");
        await raw.Connection.SendAsync(RoomsProtocol.Hub.JoinRoom, new JoinRoomRequest { Mode = JoinMode.Join, RoomName = "flood-room" });
        await RawConnection.WaitAsync(() => !raw.Joined.IsEmpty, "joined");
        // The settings allow 40 messages a second with a burst of 40. If all 300 leave within one
        // second, roughly 80 fit and the rest are refused. The exact split depends on the machine,
        // so only the sum is asserted. The index travels as the first argument to reveal the
        // order.
        for (var i = 0; i < 300; i++)
            await Call(raw, "EmojiSendRes", RoomValue.Of(i), RoomValue.Of(0));
        // Every call is answered one way or the other (on a busy machine that can take a while); then nothing more comes.
        await victim.UntilAsync(() => raw.Refusals.Count(r => r.Code == RoomErrorCode.RateLimited) + victim.Calls.Count >= 300, "every call answered", 60);
        // The wait above ends at 300 or more; settling lets a surplus delivery arrive, so that the
        // exact comparison below can catch a call that was both refused and delivered.
        await TestPlayer.Settle(0.5, victim);
        var limited = raw.Refusals.Count(r => r.Code == RoomErrorCode.RateLimited);
        Assert.True(limited > 0, "nothing was refused");
        Assert.Equal(300, limited + victim.Calls.Count);
        var delivered = victim.Calls.Select(c => c.Args.Int(0)).ToList();
        // Gaps are fine, reordering is not: 0, 1, 5 passes, while 0, 5, 1 differs from its sorted
        // copy.
        Assert.Equal(delivered.Order(), delivered);

        // Once the flood stops, the budget refills.
        await Task.Delay(500);
        // Taken after the traffic has settled, so one more call means the new one got through.
        // Half a second at 40 a second restores about 20 messages, and one is enough.
        var before = victim.Calls.Count;
        await Call(raw, "EmojiSendRes", RoomValue.Of(1000), RoomValue.Of(0));
        await victim.UntilAsync(() => victim.Calls.Count == before + 1, "a call after the flood");
    }

    /// <summary>
    /// When the flag is true the token column is ignored and the test asks the server for a new
    /// token.
    /// </summary>
    public static TheoryData<string?, bool> Tokens => new()
    {
        { null, false },
        { "not-a-real-token", false },
        { "", true },
    };

    [Theory]
    [MemberData(nameof(Tokens))]
    public async Task Connections_without_a_live_token_are_refused(string? token, bool useRealToken)
    {
        if (useRealToken)
        {
            // The same token is accepted in the query (as browsers send it) and in the header.
            await using var query = await RawConnection.ConnectAsync(server.Url, await server.NewTokenAsync(), inQuery: true);
            await query.GreetAsync("query-token");
            return;
        }
        // Built directly rather than through the server's connect helper, because this connection
        // is meant to fail.
        await using var player = new TestPlayer("no-token");
        player.Client.Connect(server.Url, token ?? "", "no-token", "nobody");
        await player.UntilAsync(() => player.Client.State == ClientState.Disconnected, "refused");
        // Single also proves that no other event, such as reaching the master server, was recorded
        // before the refusal.
        Assert.Equal("disconnected InvalidAuthentication", Assert.Single(player.Events));
    }

    /// <summary>
    /// Targets the others, so the raw client gets no copy and the victim, alone with it in the
    /// room, receives each accepted call once.
    /// </summary>
    private static Task Call(RawConnection raw, string method, params RoomValue[] args) =>
        raw.Connection.SendAsync(RoomsProtocol.Hub.Rpc, new RpcCall { Method = method, Target = RpcTarget.Others, Args = args });

    private static Task SendManyPlayerProperties(RawConnection raw)
    {
        // Keys k0 to k3 hold 3,000 characters each, so one request carries 12,000 in total.
        var properties = Enumerable.Range(0, 4).ToDictionary(i => $"k{i}", _ => RoomValue.Of(new string('p', 3000)));
        return raw.Connection.SendAsync(RoomsProtocol.Hub.SetPlayerProperties, properties);
    }
}
