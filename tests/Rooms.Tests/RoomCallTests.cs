using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// A server whose rate limit and outbox do not get in the way of load: the load tests send thousands of calls in one
/// burst, and on a busy machine a client that reads them all can still fall more than the default outbox behind for a
/// moment, which would drop it as a client that stopped reading (RoomHardeningTests shows that drop).
/// </summary>
public sealed class FastRoomsServer : RoomsServer
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Rooms:MessagesPerSecond"] = "1000000",
        ["Rooms:MessageBurst"] = "1000000",
        ["Rooms:MaxQueuedMessagesPerConnection"] = "1000000",
    };
}

/// <summary>Remote calls, properties and presence between players of one room.</summary>
public sealed class RoomCallTests(FastRoomsServer server) : IClassFixture<FastRoomsServer>
{
    private static readonly RoomOptions Four = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 60000 };

    private async Task<TestPlayer[]> RoomOfAsync(string name, int count)
    {
        var players = new TestPlayer[count];
        players[0] = await server.ConnectAsync($"{name}-p1", $"{name} one");
        await players[0].CreateAsync(name, Four with { MaxPlayers = count });
        for (var i = 1; i < count; i++)
        {
            players[i] = await server.ConnectAsync($"{name}-p{i + 1}");
            await players[i].JoinAsync(name);
        }
        await TestPlayer.Until(() => players.All(p => p.Client.Players.Count == count), "everyone sees everyone", 10, players);
        return players;
    }

    [Fact]
    public async Task Each_senders_calls_arrive_complete_and_in_order_under_load()
    {
        var players = await RoomOfAsync("order-room", 4);
        const int perSender = 2000;
        // Three senders at once, each numbering its calls; the string argument carries the sequence.
        for (var n = 0; n < perSender; n++)
            for (var s = 0; s < 3; s++)
                players[s].Client.Rpc("ChatMessageRes", s == 0 ? RpcTarget.All : RpcTarget.Others, RoomValue.Of(n.ToString(System.Globalization.CultureInfo.InvariantCulture)), RoomValue.Of(true), RoomValue.Of(0));
        await TestPlayer.Until(() => players.All(p => p.Calls.Count >= (p == players[3] ? 3 : 2) * perSender + (p == players[0] ? perSender : 0) - (p == players[0] ? 0 : 0)),
            "every call delivered", 60, players);

        foreach (var receiver in players)
        {
            foreach (var sender in players.Take(3))
            {
                var sequence = receiver.Calls.Where(c => c.Sender.PlayerNumber == sender.Client.LocalPlayer.Number)
                    .Select(c => int.Parse(c.Args.String(0), System.Globalization.CultureInfo.InvariantCulture)).ToList();
                if (receiver == sender && sender != players[0])
                {
                    Assert.Empty(sequence); // "others" does not come back to its sender
                    continue;
                }
                Assert.Equal(Enumerable.Range(0, perSender), sequence);
            }
            Assert.All(receiver.Calls, c => Assert.Equal(c.Sender.PlayerNumber, c.Args.Int(2)));
        }
    }

    [Fact]
    public async Task A_call_to_all_runs_on_the_sender_at_once_and_reaches_the_others_once()
    {
        var players = await RoomOfAsync("all-room", 3);
        var sender = players[1];
        sender.Client.Rpc("CardShuffle", RpcTarget.All, RoomValue.Of(new[] { 5, 4, 3 }), RoomValue.Of(true));
        // Before any frame ran: the sender has already handled it.
        Assert.Single(sender.Calls);
        Assert.Equal("CardShuffle", sender.Calls[0].Method);
        Assert.Equal(2, sender.Calls[0].Sender.PlayerNumber);
        await TestPlayer.Until(() => players.All(p => p.Calls.Count == 1), "delivered", 10, players);
        await TestPlayer.Settle(0.3, players);
        Assert.All(players, p => Assert.Equal([5, 4, 3], Assert.Single(p.Calls).Args.IntArray(0)));

        // To the master only: the master (player 1) gets it, nobody else.
        players[2].Client.Rpc("GetCurrentTurnRes", RpcTarget.MasterClient, RoomValue.Of(false));
        await players[0].UntilAsync(() => players[0].Calls.Count == 2, "master got the state request", 10, players);
        await TestPlayer.Settle(0.3, players);
        Assert.Equal([1, 1, 1], new[] { players[1].Calls.Count, players[2].Calls.Count, 1 });
    }

    [Fact]
    public async Task Sender_and_master_flag_are_stamped_by_the_service_whatever_the_arguments_say()
    {
        var players = await RoomOfAsync("stamp-room", 3);
        // Player 3 claims to be player 1 in the argument that names the sender.
        players[2].Client.Rpc("KickPlayerres", RpcTarget.All, RoomValue.Of(2));
        players[0].Client.Rpc("KickPlayerres", RpcTarget.All, RoomValue.Of(3));
        await players[1].UntilAsync(() => players[1].Calls.Count == 2, "both kicks", 10, players);
        var fromNonMaster = players[1].Calls.Single(c => c.Args.Int(0) == 2);
        var fromMaster = players[1].Calls.Single(c => c.Args.Int(0) == 3);
        Assert.Equal((3, false), (fromNonMaster.Sender.PlayerNumber, fromNonMaster.Sender.IsMasterClient));
        Assert.Equal((1, true), (fromMaster.Sender.PlayerNumber, fromMaster.Sender.IsMasterClient));

        players[2].Client.Rpc("throwplayercardRes", RpcTarget.Others, RoomValue.Of(17), RoomValue.Of(1), RoomValue.OfPlayer(1));
        await players[0].UntilAsync(() => players[0].Calls.Any(c => c.Method == "throwplayercardRes"), "toss", 10, players);
        var toss = players[0].Calls[^1];
        Assert.Equal((17, 3, 3), (toss.Args.Int(0), toss.Args.Int(1), toss.Args.Player(2)!.Number));
    }

    [Fact]
    public async Task Properties_converge_on_the_last_write_for_every_player_with_change_events()
    {
        var players = await RoomOfAsync("props-room", 3);
        for (var i = 0; i < 200; i++)
            foreach (var p in players)
                p.Client.SetRoomProperties(new Dictionary<string, RoomValue>
                {
                    ["deckdisCard"] = RoomValue.Of(new[] { p.Client.LocalPlayer.Number, i }),
                });
        await TestPlayer.Until(() => players.All(p => p.Events.Count(e => e.StartsWith("room props", StringComparison.Ordinal)) == 600),
            "every write seen by every player", 30, players);
        var finals = players.Select(p => p.Client.CurrentRoom!.CustomProperties["deckdisCard"].AsIntArray()).ToList();
        Assert.All(finals, f => Assert.Equal(finals[0], f));
        Assert.Equal(199, finals[0][1]);

        // A late joiner gets the same value in its snapshot; a null value removes a key.
        players[0].Client.SetRoomProperties(new Dictionary<string, RoomValue> { ["Coins"] = RoomValue.Null });
        await using var late = await server.ConnectAsync("props-late");
        await players[0].UntilAsync(() => players[0].Events.Contains("room props Coins=null"), "removal", 10, players);
        players[0].Client.SetMaxPlayers(4);
        await players[0].UntilAsync(() => players[0].Client.CurrentRoom!.MaxPlayers == 4, "grown", 10, players);
        await late.JoinAsync("props-room");
        Assert.Equal(finals[0], late.Client.CurrentRoom!.CustomProperties["deckdisCard"].AsIntArray());
        Assert.False(late.Client.CurrentRoom.CustomProperties.ContainsKey("Coins"));
    }

    [Fact]
    public async Task Player_properties_are_the_players_own_and_reach_everyone()
    {
        var players = await RoomOfAsync("player-props-room", 2);
        players[1].Client.SetPlayerProperties(new Dictionary<string, RoomValue> { ["Playerlevel"] = RoomValue.Of("7") });
        await players[0].UntilAsync(() => players[0].Client.CurrentRoom!.GetPlayer(2)!.CustomProperties.ContainsKey("Playerlevel"), "seen", 10, players);
        await players[1].UntilAsync(() => players[1].Client.LocalPlayer.CustomProperties.ContainsKey("Playerlevel"), "own echo");
        Assert.Contains("player 2 props Playerlevel=\"7\"", players[0].Events);
        players[1].Client.SetNickname("Renamed");
        await players[0].UntilAsync(() => players[0].Client.CurrentRoom!.GetPlayer(2)!.NickName == "Renamed", "nickname", 10, players);
    }

    [Fact]
    public async Task Friend_presence_tells_online_and_room_in_the_order_asked()
    {
        await using var inRoom = await server.ConnectAsync("friend-in-room");
        await inRoom.CreateAsync("friends-room", Four);
        await using var idle = await server.ConnectAsync("friend-idle");
        await using var asker = await server.ConnectAsync("friend-asker");
        // Players are found by their accounts' ids, the ids their greetings were bound to.
        var (idleId, inRoomId) = (idle.Client.UserId, inRoom.Client.UserId);
        Assert.True(asker.Client.FindFriends([idleId, "999999999", inRoomId]));
        await asker.UntilAsync(() => asker.Friends is not null, "friend list");
        Assert.Equal(
            [(idleId, true, ""), ("999999999", false, ""), (inRoomId, true, "friends-room")],
            asker.Friends!.Select(f => (f.UserId, f.IsOnline, f.RoomName)));

        await idle.DisposeAsync();
        inRoom.Client.LeaveRoom();
        await inRoom.UntilAsync(() => !inRoom.Client.InRoom, "left");
        // Presence learns of the drop and the leave after the players do (on a busy machine, a while after): the
        // asker asks again until it shows them, or the time is up.
        (string, bool, string)[] expected = [(idleId, false, ""), (inRoomId, true, "")];
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var before = asker.Friends;
            asker.Client.FindFriends([idleId, inRoomId]);
            await asker.UntilAsync(() => !ReferenceEquals(asker.Friends, before), "second friend list");
            if (asker.Friends!.Select(f => (f.UserId, f.IsOnline, f.RoomName)).SequenceEqual(expected) || DateTime.UtcNow > deadline)
                break;
            await TestPlayer.Settle(0.1, asker);
        }
        Assert.Equal(expected, asker.Friends!.Select(f => (f.UserId, f.IsOnline, f.RoomName)));
    }
}
