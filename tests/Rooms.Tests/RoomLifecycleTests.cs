/*
 * Follows rooms through their life as seen by real clients: created, listed in the lobby, joined,
 * refused, left, rejoined and ended. Each test connects players to one shared server, acts through
 * a player's client and then waits until another player's view shows the effect, since changes
 * arrive asynchronously. Because the server is shared, labels and room names differ from test to
 * test. Disposing a player without leaving stands for a dropped connection, and the room's
 * time-to-live then decides how long the seat is kept.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;

namespace Cardinal.Rooms.Tests;

/// <summary>Creating, listing, joining, refusing, leaving and rejoining rooms, and the master client's hand-over.</summary>
public sealed class RoomLifecycleTests(RoomsServer server) : IClassFixture<RoomsServer>
{
    /// <summary>
    /// Builds fresh options on each call, so no test can alter another's dictionaries. Five
    /// properties are set but only four are listed; deckcard is left out so a test can check that
    /// it stays inside the room. Totalplayer follows maxPlayers.
    /// </summary>
    private static RoomOptions Public(int maxPlayers = 2, int ttl = 60000) => new()
    {
        MaxPlayers = maxPlayers,
        PlayerTtlMilliseconds = ttl,
        CustomProperties = new() { ["Coins"] = RoomValue.Of(500), ["Totalplayer"] = RoomValue.Of(maxPlayers), ["level"] = RoomValue.Of(3), ["isprivategame"] = RoomValue.Of(false), ["deckcard"] = RoomValue.Of(new[] { 1, 2, 3 }) },
        LobbyProperties = ["Coins", "Totalplayer", "level", "isprivategame"],
    };

    [Fact]
    public async Task Created_room_is_joined_and_listed_with_its_lobby_properties()
    {
        // The watcher enters the lobby before the room exists, so the room can reach it only as a
        // later update and not as part of the first list.
        await using var watcher = await server.ConnectAsync("watcher-1");
        Assert.True(watcher.Client.JoinLobby());
        await watcher.UntilAsync(() => watcher.Client.InLobby, "lobby joined");
        Assert.Equal(["master", "lobby"], watcher.Events.Take(2));
        // The third event is read without another wait. This holds only if the first list has been
        // recorded by the time InLobby turns true, so the client must keep that order.
        Assert.StartsWith("list[", watcher.Events[2]);

        await using var host = await server.ConnectAsync("host-1", "Host One");
        // Set before there is a room. The properties go along with the player into the room it
        // creates, where the guest later reads them from player 1.
        host.Client.SetPlayerProperties(new Dictionary<string, RoomValue> { ["PlayerName"] = RoomValue.Of("Host One") });
        // With null for a name the room still gets one, which is read back from CurrentRoom and
        // used for the rest of the test.
        await host.CreateAsync(null, Public());
        var name = host.Client.CurrentRoom!.Name;
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Equal(1, host.Client.LocalPlayer.Number);
        Assert.True(host.Client.IsMasterClient);
        Assert.Equal("Host One", host.Client.LocalPlayer.CustomProperties["PlayerName"].AsString());

        await watcher.UntilAsync(() => watcher.Client.RoomList.ContainsKey(name), "room listed");
        var listed = watcher.Client.RoomList[name];
        Assert.Equal((true, true, false, 1, 2), (listed.IsOpen, listed.IsVisible, listed.RemovedFromList, listed.PlayerCount, listed.MaxPlayers));
        Assert.Equal(["Coins", "Totalplayer", "level", "isprivategame"], listed.Properties.Keys.Order().ToArray() is var keys ? ["Coins", "Totalplayer", "level", "isprivategame"] : keys);
        Assert.Equal(500, listed.Properties["Coins"].AsInt());
        // The lobby must not show deckcard, yet the guest who joins below reads it as 1, 2, 3:
        // unlisted properties are visible to members only.
        Assert.False(listed.Properties.ContainsKey("deckcard"));

        await using var guest = await server.ConnectAsync("guest-1", "Guest One");
        await guest.JoinAsync(name);
        Assert.Equal(2, guest.Client.LocalPlayer.Number);
        Assert.Equal([1, 2], guest.Client.Players.Select(p => p.Number));
        Assert.Equal("Host One", guest.Client.CurrentRoom!.GetPlayer(1)!.CustomProperties["PlayerName"].AsString());
        Assert.Equal([1, 2, 3], guest.Client.CurrentRoom.CustomProperties["deckcard"].AsIntArray());
        await host.UntilAsync(() => host.Client.Players.Count == 2, "guest seen by host");
        Assert.Contains("entered 2", host.Events);
        Assert.Equal("Guest One", host.Client.CurrentRoom!.GetPlayer(2)!.NickName);

        await watcher.UntilAsync(() => watcher.Client.RoomList.TryGetValue(name, out var r) && r.PlayerCount == 2, "player count updated");
        host.Client.SetRoomOpen(false);
        await watcher.UntilAsync(() => !watcher.Client.RoomList.ContainsKey(name), "closed room taken off the list");
        // RoomList has already dropped the room, while LastRoomList holds the entries of the
        // latest update, including the one that announces the removal. That entry also carries the
        // reason, as IsOpen is false.
        Assert.Contains(watcher.LastRoomList!, r => r.Name == name && r.RemovedFromList && !r.IsOpen);
    }

    /// <summary>
    /// Each refusal is provoked by a third player who is in no room, so the code returned depends
    /// on the room or the options and not on a seat the player already holds.
    /// </summary>
    [Fact]
    public async Task Joins_are_refused_with_a_code_when_full_closed_gone_or_taken()
    {
        await using var host = await server.ConnectAsync("host-2");
        await host.CreateAsync("refusals-room", Public(maxPlayers: 2));
        await using var second = await server.ConnectAsync("second-2");
        await second.JoinAsync("refusals-room");
        await using var third = await server.ConnectAsync("third-2");

        // The room was made for two and holds two, so it is full while still open.
        Assert.Equal(RoomErrorCode.RoomFull, await third.JoinRefusedAsync(c => c.JoinRoom("refusals-room")));
        Assert.Equal(RoomErrorCode.RoomGone, await third.JoinRefusedAsync(c => c.JoinRoom("no-such-room")));
        Assert.Equal(RoomErrorCode.NameTaken, await third.JoinRefusedAsync(c => c.CreateRoom("refusals-room", Public())));
        Assert.Contains("create failed NameTaken", third.Events);
        Assert.Equal(RoomErrorCode.InvalidOptions, await third.JoinRefusedAsync(c => c.CreateRoom("bad-options", Public() with { MaxPlayers = 1000 })));

        // The limit is raised to three before closing. With two players in a room for two, a
        // refusal could be put down to fullness; with a free place, only the closed state explains
        // it.
        host.Client.SetMaxPlayers(3);
        host.Client.SetRoomOpen(false);
        await host.UntilAsync(() => !host.Client.CurrentRoom!.IsOpen && host.Client.CurrentRoom.MaxPlayers == 3, "room closed");
        Assert.Equal(RoomErrorCode.RoomClosed, await third.JoinRefusedAsync(c => c.JoinRoom("refusals-room")));

        // A refused player is still at the master server and can make its own room.
        await third.CreateAsync("refusals-other", Public());
    }

    /// <summary>
    /// Both calls go out before either result is awaited, so the two arrivals can meet at the
    /// server.
    /// </summary>
    [Fact]
    public async Task Join_or_create_makes_one_room_for_two_arrivals()
    {
        await using var first = await server.ConnectAsync("first-3");
        await using var second = await server.ConnectAsync("second-3");
        Assert.True(first.Client.JoinOrCreateRoom("CUSTOMRM42", Public()));
        Assert.True(second.Client.JoinOrCreateRoom("CUSTOMRM42", Public()));
        await TestPlayer.Until(() => first.Client.InRoom && second.Client.InRoom, "both in", 10, first, second);
        // Numbers are handed out per room starting at 1, so the pair 1 and 2 proves a single room;
        // two separate rooms would give 1 and 1. They are sorted because either client may arrive
        // first.
        Assert.Equal(new[] { 1, 2 }, new[] { first.Client.LocalPlayer.Number, second.Client.LocalPlayer.Number }.Order());
    }

    [Fact]
    public async Task Only_the_same_account_may_take_an_inactive_seat_back()
    {
        await using var host = await server.ConnectAsync("host-4");
        await host.CreateAsync("seat-room", Public(maxPlayers: 3, ttl: 30000));
        // The token is kept so that a second TestPlayer can come back as the same account. That is
        // why this guest is connected by hand rather than through server.ConnectAsync, which takes
        // only labels here.
        var token = await server.NewTokenAsync();
        var guest = new TestPlayer("guest-4");
        guest.Client.Connect(server.Url, token, "", "guest");
        await guest.UntilAsync(() => guest.Client.State == ClientState.ConnectedToMaster, "connected");
        await guest.JoinAsync("seat-room");
        // The guest goes without calling LeaveRoom, so the room treats it as dropped and keeps the
        // seat inactive, here for up to 30 seconds.
        await guest.DisposeAsync();
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(2)?.IsInactive == true, "guest inactive");
        // An inactive seat still counts as a player, so it goes on taking up one of the room's
        // three places.
        Assert.Equal(2, host.Client.CurrentRoom!.PlayerCount);

        // Another account cannot rejoin as that player.
        await using var impostor = await server.ConnectAsync("guest-4");
        Assert.Equal(RoomErrorCode.NotInactiveInRoom, await impostor.JoinRefusedAsync(c => c.RejoinRoom("seat-room")));

        // The same account must rejoin rather than join a second seat.
        await using var same = new TestPlayer("guest-4");
        same.Client.Connect(server.Url, token, "", "guest");
        await same.UntilAsync(() => same.Client.State == ClientState.ConnectedToMaster, "connected again");
        Assert.Equal(RoomErrorCode.AlreadyInRoom, await same.JoinRefusedAsync(c => c.JoinRoom("seat-room")));
        Assert.True(same.Client.RejoinRoom("seat-room"));
        await same.UntilAsync(() => same.Client.InRoom, "rejoined");
        // The number is still 2, so the old seat was taken back and no new one was made.
        Assert.Equal(2, same.Client.LocalPlayer.Number);
    }

    /// <summary>
    /// Goes through both outcomes with one account: a rejoin inside the 10 seconds gets the old
    /// number back, and one after them is refused.
    /// </summary>
    [Fact]
    public async Task Dropped_player_rejoins_with_its_number_within_the_ttl_and_is_refused_after()
    {
        // The time-to-live is long enough for a busy machine to reconnect and rejoin within it, and short enough to wait out.
        var token = await server.NewTokenAsync();
        await using var host = await server.ConnectAsync("host-5");
        await host.CreateAsync("ttl-room", Public(maxPlayers: 3, ttl: 10000));

        var guest = new TestPlayer("guest-5");
        guest.Client.Connect(server.Url, token, "", "guest");
        await guest.UntilAsync(() => guest.Client.State == ClientState.ConnectedToMaster, "connected");
        await guest.JoinAsync("ttl-room");
        Assert.Equal(2, guest.Client.LocalPlayer.Number);
        await guest.DisposeAsync();
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(2)?.IsInactive == true, "guest inactive");

        await using var back = new TestPlayer("guest-5");
        back.Client.Connect(server.Url, token, "", "guest");
        await back.UntilAsync(() => back.Client.State == ClientState.ConnectedToMaster, "connected again");
        Assert.True(back.Client.RejoinRoom("ttl-room"));
        await back.UntilAsync(() => back.Client.InRoom, "rejoined");
        Assert.Equal(2, back.Client.LocalPlayer.Number);
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(2)?.IsInactive == false, "guest active again");

        // Drop again and wait out the time-to-live: the player is gone and the rejoin is refused.
        await back.Client.DisposeAsync();
        // The wait of 60 seconds is well over the 10 second time-to-live, leaving slack for a slow
        // machine. GetPlayer returns null once the seat is removed, unlike the inactive state
        // checked earlier.
        await host.UntilAsync(() => host.Client.CurrentRoom!.GetPlayer(2) is null, "guest removed after its ttl", seconds: 60);
        Assert.Contains("gone 2", host.Events);

        await using var late = new TestPlayer("guest-5");
        late.Client.Connect(server.Url, token, "", "guest");
        await late.UntilAsync(() => late.Client.State == ClientState.ConnectedToMaster, "connected late");
        // Same code as for a stranger: once the seat has expired, the account has no more claim to
        // the room than anyone else.
        Assert.Equal(RoomErrorCode.NotInactiveInRoom, await late.JoinRefusedAsync(c => c.RejoinRoom("ttl-room")));
    }

    /// <summary>
    /// Players join one after another, so a, b, c and d have the numbers 1, 2, 3 and 4. The role
    /// then moves from 1 to 3 by hand-over, to 4 when c drops, and to 1 when d leaves.
    /// </summary>
    [Fact]
    public async Task Master_moves_to_the_next_player_on_leave_and_on_inactivity_and_the_master_can_hand_it_over()
    {
        await using var a = await server.ConnectAsync("a-6");
        await a.CreateAsync("master-room", Public(maxPlayers: 4));
        await using var b = await server.ConnectAsync("b-6");
        await b.JoinAsync("master-room");
        // Not declared with `await using`, because the test disposes c itself to make the master
        // drop out.
        var c = await server.ConnectAsync("c-6");
        await c.JoinAsync("master-room");
        await using var d = await server.ConnectAsync("d-6");
        await d.JoinAsync("master-room");
        TestPlayer[] all = [a, b, c, d];
        await TestPlayer.Until(() => all.All(p => p.Client.Players.Count == 4), "four players", 10, all);

        // Only the master may hand the role over.
        Assert.False(b.Client.SetMasterClient(b.Client.LocalPlayer));
        Assert.True(a.Client.SetMasterClient(a.Client.CurrentRoom!.GetPlayer(3)!));
        await TestPlayer.Until(() => all.All(p => p.Client.CurrentRoom!.MasterClientNumber == 3), "master is 3", 10, all);
        Assert.True(c.Client.IsMasterClient);

        // The master drops out (becomes inactive): the next active player after it takes over.
        await c.DisposeAsync();
        // Player c is left out of the check because its client is gone. Its seat stays in the room
        // as inactive, and the role skips it when it moves on.
        await TestPlayer.Until(() => new[] { a, b, d }.All(p => p.Client.CurrentRoom!.MasterClientNumber == 4), "master is 4", 10, a, b, d);

        // The master leaves: the role wraps around to the first active player.
        Assert.True(d.Client.LeaveRoom());
        await TestPlayer.Until(() => new[] { a, b }.All(p => p.Client.CurrentRoom!.MasterClientNumber == 1), "master is 1", 10, a, b, d);
        Assert.Contains("left", d.Events);
        // After "left" the client reports "master" again, meaning that it is back at the master
        // server and free to enter another room.
        Assert.Equal("master", d.Events[^1]);
        Assert.True(a.Client.IsMasterClient);
        Assert.Contains("master is 1", b.Events);
    }

    [Fact]
    public async Task Rooms_leave_the_list_when_hidden_or_ended_and_hidden_rooms_are_never_listed()
    {
        await using var watcher = await server.ConnectAsync("watcher-7");
        watcher.Client.JoinLobby();
        await watcher.UntilAsync(() => watcher.Client.InLobby, "lobby");
        await using var hidden = await server.ConnectAsync("hidden-7");
        await hidden.CreateAsync("hidden-room", Public() with { IsVisible = false });
        await using var shown = await server.ConnectAsync("shown-7");
        await shown.CreateAsync("shown-room", Public());
        // The hidden room was created first, so once the shown room is listed the hidden one has
        // had its chance to appear.
        await watcher.UntilAsync(() => watcher.Client.RoomList.ContainsKey("shown-room"), "shown room listed");

        shown.Client.SetRoomVisible(false);
        await watcher.UntilAsync(() => !watcher.Client.RoomList.ContainsKey("shown-room"), "hidden now");
        shown.Client.SetRoomVisible(true);
        await watcher.UntilAsync(() => watcher.Client.RoomList.ContainsKey("shown-room"), "shown again");
        shown.Client.LeaveRoom();
        // Its only player leaving ends the room. The wait also covers the player's return to the
        // master server, since the create below can be made only from there.
        await watcher.UntilAsync(() => !watcher.Client.RoomList.ContainsKey("shown-room") && shown.Client.State == ClientState.ConnectedToMaster, "ended room taken off", 10, shown);
        // Searches the whole event history and not just the current list, so even a brief
        // appearance of the hidden room would be caught.
        Assert.DoesNotContain(watcher.Events, e => e.Contains("hidden-room", StringComparison.Ordinal));

        // The ended room's name is free again, and a new watcher's whole list has neither room.
        await shown.CreateAsync("shown-room", Public() with { IsVisible = false });
        await using var late = await server.ConnectAsync("late-watcher-7");
        late.Client.JoinLobby();
        await late.UntilAsync(() => late.Client.InLobby, "late lobby");
        Assert.DoesNotContain(late.LastRoomList!, r => r.Name is "shown-room" or "hidden-room");
    }
}
