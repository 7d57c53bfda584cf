/*
 * Checks how remote calls are spread to the members of a room: in one order for all receivers, to
 * current members only, and to whoever is master at the time. RoomOfAsync sets up a filled room,
 * Chat sends a numbered or named text, and Texts turns what a player received into strings that
 * can be compared. The tests wait for a change of membership or master to be visible before
 * sending the next call, because the expected receivers depend on it.
 */
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// Calls passed on by the hub through the room's published roster, without a turn of the grain: they keep one order
/// for every receiver, and the roster follows each change of who is in the room and who is master.
/// </summary>
public sealed class RoomRoutingTests(FastRoomsServer server) : IClassFixture<FastRoomsServer>
{
    private static readonly RoomOptions Room = new() { MaxPlayers = 4, PlayerTtlMilliseconds = 60000 };

    /// <summary>
    /// Players enter one at a time, so players[i] has room number i + 1 and players[0] is the
    /// creator and first master; the tests rely on both. It returns only once each client sees the
    /// full count, so no call is sent to a half-filled room.
    /// </summary>
    private async Task<TestPlayer[]> RoomOfAsync(string name, int count)
    {
        var players = new TestPlayer[count];
        players[0] = await server.ConnectAsync($"{name}-p1");
        await players[0].CreateAsync(name, Room);
        for (var i = 1; i < count; i++)
        {
            players[i] = await server.ConnectAsync($"{name}-p{i + 1}");
            await players[i].JoinAsync(name);
        }
        await TestPlayer.Until(() => players.All(p => p.Client.Players.Count == count), "everyone sees everyone", 10, players);
        return players;
    }

    private static void Chat(TestPlayer sender, RpcTarget target, string text) =>
        sender.Client.Rpc("ChatMessageRes", target, RoomValue.Of(text), RoomValue.Of(true), RoomValue.Of(0));

    /// <summary>
    /// Gives each call as sender number and text, so text 17 from the second player reads "2:17".
    /// Only the first argument is used; the other two sent by Chat are fixed.
    /// </summary>
    private static List<string> Texts(TestPlayer receiver) => [.. receiver.Calls.Select(c => $"{c.Sender.PlayerNumber}:{c.Args.String(0)}")];

    [Fact]
    public async Task Calls_of_two_senders_at_once_reach_every_receiver_in_the_same_order()
    {
        var players = await RoomOfAsync("one-order", 4);
        const int perSender = 1000;
        // The sends alternate without waiting in between, so calls from both players are under way
        // together. The last two players only listen.
        for (var n = 0; n < perSender; n++)
        {
            Chat(players[0], RpcTarget.Others, n.ToString(CultureInfo.InvariantCulture));
            Chat(players[1], RpcTarget.Others, n.ToString(CultureInfo.InvariantCulture));
        }
        // Others leaves out the sender: each sender gets the other's 1000 calls, and each listener
        // gets both sets, 2000. The counts must match exactly, so a lost call keeps the wait from
        // succeeding.
        await TestPlayer.Until(() => players[0].Calls.Count == perSender && players[1].Calls.Count == perSender
            && players[2].Calls.Count == 2 * perSender && players[3].Calls.Count == 2 * perSender, "every call delivered", 60, players);

        // Two connections send at once, each through its own hub invocation; the room still has one order.
        Assert.Equal(Texts(players[2]), Texts(players[3]));
        Assert.Equal(Enumerable.Range(0, perSender).Select(n => $"2:{n}"), Texts(players[0]));
        Assert.Equal(Enumerable.Range(0, perSender).Select(n => $"1:{n}"), Texts(players[1]));
    }

    [Fact]
    public async Task A_player_who_left_or_dropped_gets_no_more_calls_and_one_who_joins_gets_the_next()
    {
        var players = await RoomOfAsync("roster-room", 3);
        Chat(players[0], RpcTarget.Others, "before");
        await TestPlayer.Until(() => players[1].Calls.Count == 1 && players[2].Calls.Count == 1, "first call", 10, players);

        // One player leaves properly and stays connected, the other just drops, so both ways out
        // of the roster are covered before the next call.
        Assert.True(players[1].Client.LeaveRoom());
        await players[2].DisposeAsync();
        await TestPlayer.Until(() => players[0].Client.Players.Count(p => !p.IsInactive && !p.HasLeft) == 1, "the others are gone or inactive", 10, players[0], players[1]);
        var late = await server.ConnectAsync("roster-room-late");
        await late.JoinAsync("roster-room");
        Chat(players[0], RpcTarget.Others, "after");
        await TestPlayer.Until(() => late.Calls.Count == 1, "the joiner got the call", 10, players[0], players[1], late);
        // A call that should not arrive cannot be waited for, so a short settling time gives a
        // stray one the chance to show up before the lists are compared.
        await TestPlayer.Settle(0.3, players[0], players[1], late);

        Assert.Equal(["1:before"], Texts(players[1]));
        Assert.Equal(["1:after"], Texts(late));
        // Needed ahead of the order check: FindIndex returns -1 when nothing matches, and a
        // missing join event would then seem to come before the call.
        Assert.Contains(late.Events, e => e.StartsWith("joined roster-room", StringComparison.Ordinal));
        Assert.True(late.Events.FindIndex(e => e.StartsWith("joined", StringComparison.Ordinal)) < late.Events.FindIndex(e => e.StartsWith("rpc", StringComparison.Ordinal)));
        await late.DisposeAsync();
    }

    [Fact]
    public async Task A_call_to_the_master_follows_the_master_role()
    {
        var players = await RoomOfAsync("master-route", 3);
        Assert.True(players[0].Client.SetMasterClient(players[0].Client.Players.Single(p => p.Number == 2)));
        await TestPlayer.Until(() => players.All(p => p.Client.CurrentRoom!.MasterClientNumber == 2), "player 2 is master", 10, players);

        Chat(players[2], RpcTarget.MasterClient, "to the master");
        await TestPlayer.Until(() => players[1].Calls.Count == 1, "the new master got it", 10, players);
        // The old master leaves: the role moves on, and so do calls to it.
        Assert.True(players[1].Client.LeaveRoom());
        // The role passes from 2 to the next number, 3. Only players[0] is checked, as it is the
        // one who sends the next call.
        await TestPlayer.Until(() => players[0].Client.CurrentRoom!.MasterClientNumber == 3, "player 3 is master", 10, players);
        Chat(players[0], RpcTarget.MasterClient, "to the next master");
        await TestPlayer.Until(() => players[2].Calls.Count == 1, "the next master got it", 10, players);
        await TestPlayer.Settle(0.3, players);

        // The first player was master at the start but had handed the role over before any call
        // was sent, so it must have received nothing.
        Assert.Empty(players[0].Calls);
        Assert.Equal(["3:to the master"], Texts(players[1]));
        Assert.Equal(["1:to the next master"], Texts(players[2]));
    }
}
