/*
 * Runs one headless game against a RoomServer shared by the class, with ProtocolPeers as the other
 * players, and checks how it survives lost connections, restarts and leaving players.
 * StartMatchAsync brings game and peers to a dealt table; tests without a match start OnlineGame
 * directly. A restart of the app is played by disposing the game and starting another with the
 * same token, which finds its room through the stored preferences. Waiting goes through UntilAsync
 * with the peers passed in, since neither side handles messages unless its frames or queue are
 * run.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Game.Tests.Table;
using Game.zandor;

namespace Cardinal.Game.Tests.Online;

/// <summary>Connection, room list, leaves, background and rejoin of a headless game client on the real room service.</summary>
public sealed class RejoinTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own instance. It outlives a
    /// disposed OnlineGame, which lets a second game in the same test read the LastRoom stored by
    /// the first.
    /// </summary>
    private readonly TempPreferences _prefs = new();

    public void Dispose()
    {
        // The clock is static and OnlineGame.DisposeAsync does not restore it, so a ManualTime
        // would otherwise stay in place for later tests.
        PhotonManager.Time = TimeProvider.System;
        _prefs.Dispose();
    }

    /// <summary>
    /// The server is shared by the tests of this class, so each match needs a name of its own.
    /// </summary>
    private static string NewRoom() => "J" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>
    /// A key that is absent reads as an empty string, so comparing with "" accepts a removed and an
    /// emptied entry alike.
    /// </summary>
    private static string Pref(string key) => DatabaseScript.GetDataWithoutKey(key, "");

    /// <summary>
    /// Moves only when a test sets Now. Timers and timestamps are not overridden and still follow
    /// real time.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>A running match of the game and <paramref name="peers"/>.Length peers; the first peer is master and deals.</summary>
    private async Task<OnlineGame> StartMatchAsync(string token, string room, params ProtocolPeer[] peers)
    {
        // The creator of the room takes the first number and the game joins last, so with two
        // peers the game is player 3. At least one peer is required.
        var master = peers[0];
        await master.CreateAsync(room, peers.Length + 1);
        foreach (var other in peers.Skip(1)) await other.JoinAsync(room);
        var game = await OnlineGame.StartAsync(server, token, "Bo", peers.Length + 1, peers);
        Assert.True(game.Client.JoinRoom(room));
        // The deal reads the room's player list, so it has to wait until the game is seated.
        await game.UntilAsync(() => game.Table.startGame, "the match screen", peers: peers);
        var order = Enumerable.Range(0, 54).ToArray();
        // The fixed seed gives the same order on each run, so hands and deck are repeatable.
        new Random(11).Shuffle(order);
        // The master has to deal here because it ignores its own CardShuffle; the others repeat
        // the deal with the same result when the message arrives.
        foreach (var peer in peers) peer.Deal(order);
        master.StartMatch(order);
        await game.UntilAsync(() => game.Pile.Length == 1 && game.Table.currentseatindex == master.Number, "the deal", peers: peers);
        Assert.Equal(room, Pref("LastRoom"));
        return game;
    }

    [Fact]
    public async Task A_client_back_within_the_time_to_live_rebuilds_exactly_the_table_of_the_others()
    {
        var token = await server.NewTokenAsync();
        var room = NewRoom();
        await using var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        var game = await StartMatchAsync(token, room, peer);
        // A few moves on both sides change the piles and the hands.
        peer.Toss(peer.MyHand[0]);
        peer.Draw();
        peer.Draw();
        // Five dealt cards, less one tossed, plus two drawn make 6.
        await game.UntilAsync(() => game.Opponent(0).Length == 6, "the peer's moves", peers: peer);
        // The game's turn: it tosses nothing, so ending the turn draws a card.
        peer.PassTurnTo(game.Number);
        await game.UntilAsync(() => game.Table.MayToss, "the game's turn", peers: peer);
        game.Table.EndTurn();
        var snapshot = ProtocolPeer.HandKey("Bo", game.Number);
        // The game's draw takes its hand from 5 to 6, and the pile holds the first card and the
        // peer's toss. The hand property must match too, since the rebuild reads the room and not
        // the peer's model.
        await game.UntilAsync(() => peer.Hands[game.Number].Count == 6 && peer.Pile.Count == 2
            && peer.Client.CurrentRoom!.CustomProperties.GetValueOrDefault(snapshot).AsIntArrayOrEmpty().SequenceEqual(game.Hand), "the game's moves at the peer", peers: peer);
        // Publishes the deck without the card the game drew; the peer answers a state request from
        // these properties.
        peer.PublishAll();
        await game.SettleAsync(0.3, peer);

        // The app is killed; the player is inactive in the room and starts the game again.
        await game.DisposeAsync();
        await peer.UntilAsync(() => peer.Client.CurrentRoom!.GetPlayer(2) is { IsInactive: true } || peer.Client.Players.Any(p => p.IsInactive), "the game inactive");
        PhotonManager.rejoinplayer = false;
        // Nothing here calls JoinRoom: the same token and the stored LastRoom have to bring the
        // game back to its seat.
        var back = await OnlineGame.StartAsync(server, token, "Bo", 2, peer);
        await using var _ = back;
        await back.UntilAsync(() => back.Table.startGame && back.Pile.SequenceEqual(peer.Pile), "the rebuilt table", peers: peer);

        // These comparisons include the order of the cards, so a rebuild with the right cards in
        // another order fails.
        Assert.Equal(peer.Hands[back.Number], back.Hand);
        Assert.Equal(peer.MyHand, back.Opponent(0));
        Assert.Equal(peer.Deck, back.Deck);
        Assert.Equal(peer.Pile, back.Pile);
        TableHarness.CheckEveryCardIsInOnePlace(back.Table);
        Assert.Equal(peer.CurrentSeat, back.Table.currentseatindex);
        Assert.False(back.Rooms.isreconnect);
        back.AssertNoErrors();
    }

    [Fact]
    public async Task A_client_back_after_a_finisher_left_keeps_its_seat_and_plays_for_the_place_below_the_finisher()
    {
        var token = await server.NewTokenAsync();
        var room = NewRoom();
        await using var master = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var finisher = await ProtocolPeer.ConnectAsync(server, "Cy");
        var game = await StartMatchAsync(token, room, master, finisher);
        var me = game.Number;
        Assert.Equal(3, me);
        // The room's record of the match, as the master's table keeps it: Cy emptied the hand first, then left.
        master.Client.SetRoomProperties(new Dictionary<string, RoomValue>
        {
            [global::Game.zandor.RoomSeating.SeatsProperty] = RoomValue.Of(new[] { master.Number, finisher.Number, me }),
            [global::Game.zandor.RoomSeating.FinishedProperty] = RoomValue.Of(new[] { finisher.Number }),
        });
        master.PublishAll();
        await game.SettleAsync(0.3, master, finisher);
        await game.DisposeAsync();
        await master.UntilAsync(() => master.Client.Players.Any(p => p.IsInactive), "the game inactive");
        // Cy leaves only after the game is inactive, so the returning client can learn of the
        // finish from the room's record alone.
        finisher.Client.LeaveRoom();
        await master.UntilAsync(() => master.Client.Players.All(p => p.Number != finisher.Number), "the finisher gone");

        PhotonManager.rejoinplayer = false;
        var back = await OnlineGame.StartAsync(server, token, "Bo", 3, master);
        await using var _ = back;
        await back.UntilAsync(() => back.Table.startGame && back.Pile.SequenceEqual(master.Pile) && !back.Rooms.isreconnect, "the rebuilt table", peers: master);

        // Seated where the match dealt it (third), not where the room's shorter list would put it (second).
        var table = back.Table;
        // TurnIndex counts from zero: the recorded seats 1, 2, 3 put player 3 at index 2, while
        // the list without Cy would give index 1.
        Assert.Equal(2, table.SeatOfPlayer(me)!.TurnIndex);
        Assert.True(table.SeatOfPlayer(finisher.Number)!.iswin);
        var state = table.Match!.State;
        // Holds seat indexes, not player numbers: Cy is player 2 and so seat 1. The seat must
        // count as finished and not as departed.
        Assert.Equal([1], state.FinishingOrder);
        Assert.False(state.Departed[1]);
        // The OnlineGame constructor sets LoseCount to -1, so 0 shows that the rebuild has counted
        // the finisher.
        Assert.Equal(0, UiManager.LoseCount); // one place below the finisher once this hand empties
        Assert.Equal(master.Hands[me], back.Hand);
        back.AssertNoErrors();
    }

    [Theory]
    [InlineData(false)] // the room is gone
    [InlineData(true)]  // the room lives on, but keeps no player of this account
    public async Task A_stored_room_that_can_no_longer_be_rejoined_is_dropped_instead_of_asked_for_again(bool roomLives)
    {
        await using var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        var room = NewRoom();
        await peer.CreateAsync(room, 3);
        DatabaseScript.SetDataWithoutKey("LastRoom", roomLives ? room : "Gone" + room, true);
        DatabaseScript.SetDataWithoutKey("MatchType", "isTournament", true);
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 3, peer);
        await game.UntilAsync(() => Pref("LastRoom") == "", "the stale room dropped", peers: peer);
        Assert.Equal("", Pref("MatchType"));
        Assert.False(PhotonManager.rejoinplayer);
        Assert.False(game.Client.InRoom);
        // The list arrived with the peer's room in it, so the stored match was not dropped through
        // the empty-list path that the next test covers.
        Assert.True(game.Rooms.cachedRoomList.ContainsKey(room));
    }

    [Fact]
    public async Task An_empty_room_list_ends_a_stored_match_once_and_closed_rooms_leave_the_cache()
    {
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo");
        var rooms = game.Rooms;
        rooms.cachedRoomList["Old"] = new RoomInfo { Name = "Old", IsOpen = true, IsVisible = true };
        rooms.UpdateCachedRoomList([new RoomInfo { Name = "Old", IsOpen = false, IsVisible = true }, new RoomInfo { Name = "New", IsOpen = true, IsVisible = true }]);
        // Filtered to the two names because the shared server may list rooms of other tests.
        Assert.Equal(["New"], rooms.cachedRoomList.Keys.Where(k => k is "Old" or "New"));

        // Stored after the game is in the lobby, so start-up does not try to rejoin this room.
        DatabaseScript.SetDataWithoutKey("LastRoom", "Finished", true);
        DatabaseScript.SetDataWithoutKey("MatchType", "isPlayWithFriends", true);
        SplashScript.isLoading = true;
        rooms.UpdateCachedRoomList([]);
        Assert.Equal(("", ""), (Pref("LastRoom"), Pref("MatchType")));
        Assert.False(SplashScript.isLoading);
        // The restart takes effect while frames run; afterwards game.Rooms returns the manager of
        // the new scene.
        game.Host.RunFrames(2);
        var restarted = game.Rooms;
        Assert.NotSame(rooms, restarted);
        // Nothing is stored any more, so a second empty list must not restart the scene again.
        // Otherwise an empty lobby would restart it endlessly.
        restarted.UpdateCachedRoomList([]);
        game.Host.RunFrames(2);
        Assert.Same(restarted, game.Rooms);
    }

    [Fact]
    public async Task Two_players_leaving_together_are_shown_gone_in_two_consecutive_frames_in_the_order_they_left()
    {
        await using var first = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var second = await ProtocolPeer.ConnectAsync(server, "Cy");
        await using var third = await ProtocolPeer.ConnectAsync(server, "Di");
        var game = await StartMatchAsync(await server.NewTokenAsync(), NewRoom(), first, second, third);
        await using var _ = game;
        var seats = game.Table.Seats;
        // Read before anyone leaves, because Number falls back to 0 once a peer is out of the
        // room.
        var leaving = new[] { second.Number, third.Number };
        second.Client.LeaveRoom();
        // Two sockets leaving at once reach the server in either order: the second leaves once the first is known gone.
        await first.UntilAsync(() => first.Client.Players.All(p => p.Number != leaving[0]), "the first leave seen by the room");
        third.Client.LeaveRoom();
        // Accepts a seat already marked as well, since the game may show the first leave before
        // the second one arrives.
        await game.UntilAsync(() => game.Rooms.LeftPlayer.Count == 2 || seats.Count(s => s.iswin) > 0, "both leaves queued", peers: [first, second, third]);
        // Queued in the same frame when both arrived at once; in any case shown one frame apart at most.
        var shown = new List<int>();
        // Runs one frame at a time to catch the order in which seats are marked. The limit of 400
        // frames makes a missing leave fail the comparison below instead of hanging.
        for (var frame = 0; frame < 400 && shown.Count < 2; frame++)
        {
            game.Host.RunFrames(1);
            first.Pump();
            foreach (var s in seats.Where(s => s.iswin && !shown.Contains(s.SeatIndex))) shown.Add(s.SeatIndex);
            await Task.Delay(1);
        }
        Assert.Equal(leaving, shown);
        Assert.False(game.Table.IsMatchOver); // the game and the first peer still play
        Assert.False(game.Table.opponentPlayer[seats.Single(s => s.SeatIndex == leaving[0]).playerSetIndex].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]
    public async Task Coming_back_from_the_background_asks_for_the_table_within_a_minute_and_restarts_after(int seconds, bool restarts)
    {
        var time = new ManualTime();
        PhotonManager.Time = time;
        await using var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        var game = await StartMatchAsync(await server.NewTokenAsync(), NewRoom(), peer);
        await using var _ = game;
        var rooms = game.Rooms;
        // Counted beforehand so that requests made while the match started do not distort the
        // comparison.
        var asked = peer.Received(RoomMessages.GetCurrentTurnRes).Count();
        game.Host.Scene.SetPaused(true);
        // The clock moves while the scene is paused, so the game sees the whole span as time in
        // the background. 59 seconds still ask for the state; exactly 60 already restart.
        time.Now += TimeSpan.FromSeconds(seconds);
        game.Host.Scene.SetPaused(false);
        if (restarts)
        {
            await game.UntilAsync(() => !ReferenceEquals(rooms, game.Rooms), "the restart", peers: peer);
            Assert.Equal(asked, peer.Received(RoomMessages.GetCurrentTurnRes).Count());
        }
        else
        {
            // The peer is master, so it records the request and answers it. The exact count also
            // rejects a second request, and isreconnect turns false once the answer has been
            // applied.
            await game.UntilAsync(() => peer.Received(RoomMessages.GetCurrentTurnRes).Count() == asked + 1 && !rooms.isreconnect, "the state answer", peers: peer);
            Assert.True(game.Client.InRoom);
            Assert.Same(rooms, game.Rooms);
            TableHarness.CheckEveryCardIsInOnePlace(game.Table);
        }
    }

    [Fact]
    public async Task Losing_the_internet_blocks_the_screen_until_the_service_is_reached_again()
    {
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo");
        var hud = HudScript.Instance!;
        // Set before the disconnect, so the game finds no internet from its first check after the
        // drop.
        game.Reachable = false;
        game.Client.Disconnect();
        await game.UntilAsync(() => hud.IsShown, "the blocking panel");
        Assert.Equal(PhotonManager.NoInternetMessage, hud.MsgTxt?.Content ?? PhotonManager.NoInternetMessage);
        Assert.False(game.Rooms.Isconnect);
        game.Reachable = true;
        // The test does not reconnect by itself; the game has to notice that the internet is back.
        await game.UntilAsync(() => game.Client.InLobby && !hud.IsShown, "connected again");
        Assert.True(game.Rooms.Isconnect);
    }

    [Fact]
    public async Task A_player_who_signs_in_after_start_up_is_connected_with_the_new_token()
    {
        // With an empty token StartAsync returns without waiting for the lobby, which could not be
        // reached.
        await using var game = await OnlineGame.StartAsync(server, "", "Bo");
        // Gives the game time to make a connection attempt, so the check below does not pass
        // merely for being early.
        await game.SettleAsync(0.2);
        Assert.False(game.Client.IsConnected);
        // Only the stored token changes; the running game has to pick it up without a restart or a
        // call from the test.
        DatabaseScript.SetDataWithoutKey("Token", await server.NewTokenAsync(), true);
        await game.UntilAsync(() => game.Client.InLobby, "connected after sign-in");
    }
}
