/*
 * Presses the game's own lobby, versus and pause buttons and follows the result across screens,
 * rooms and coins, with ProtocolPeers as rivals. A test that wants to join a rival's room first
 * waits until the game lists it, because otherwise the search could miss it and open a new room.
 * UntilAsync waits for answers from the server, while Host.RunSeconds moves the game's clock on
 * for countdowns. The player starts with 1000 coins; CoinsPublished shows the stakes taken, and
 * CoversAsync asks whether the balance reaches an amount.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Toast;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// The one-to-one setup, matchmaking and versus screen of the whole game against the real server. Each test that
/// matchmakes plays at a stake of its own: a rival left alone in a room stays there as an inactive player for the
/// room's time-to-live, so its room stays listed as open for the next test.
/// </summary>
public sealed class MatchSetupTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    private readonly TempPreferences _prefs = new();

    public void Dispose() => _prefs.Dispose();

    private static string NewRoom(string kind) => kind + Guid.NewGuid().ToString("N")[..8];

    /// <summary>
    /// Opens a public room for two at the given stake and returns once the host is inside, so the
    /// caller can close or fill the room straight away. The caller disposes of the peer, which
    /// keeps the room occupied until then.
    /// </summary>
    private static async Task<ProtocolPeer> HostAsync(RoomServer server, string nick, string room, int stake)
    {
        var peer = await ProtocolPeer.ConnectAsync(server, nick);
        Assert.True(peer.Client.CreateRoom(room, MatchRooms.Public(stake, 2, 0)));
        await peer.UntilAsync(() => peer.Client.InRoom, nick + " in " + room);
        return peer;
    }

    [Fact]
    public async Task A_one_to_one_joins_the_open_room_of_its_stake_passing_over_full_and_closed_ones_and_pays_the_stake()
    {
        var (full, closed, open) = (NewRoom("Full"), NewRoom("Closed"), NewRoom("Open"));
        await using var first = await HostAsync(server, "Ana", full, 500);
        await using var second = await ProtocolPeer.ConnectAsync(server, "Ben");
        // Ben takes the second of two places, which makes this room full while its stake still
        // matches.
        await second.JoinAsync(full);
        await using var shut = await HostAsync(server, "Cy", closed, 500);
        Assert.True(shut.Client.SetRoomOpen(false));
        await using var rival = await HostAsync(server, "Dee", open, 500);
        ProtocolPeer[] peers = [first, second, shut, rival];
        await using var game = await SetupClient.StartAsync(server, peers);
        // All three rooms have the right stake, so the choice depends on their state alone.
        // Without this wait the search could run before the one room that can be joined is known.
        await game.UntilAsync(() => game.Rooms.cachedRoomList.ContainsKey(open), "the open room listed", peers: peers);
        Assert.DoesNotContain(closed, game.Rooms.cachedRoomList.Keys);

        await game.OpenOneToOneAsync(peers);
        game.Lobby.PlusBtn();
        // The stakes go 100, 250, 500, so two steps reach the 500 of the prepared rooms.
        game.Lobby.PlusBtn();
        Assert.Equal((500, "500"), (game.Lobby.Amount, game.Lobby.AmountTxt!.Content));
        game.Lobby.StartGameBtn();
        await game.UntilAsync(() => game.Client.InRoom, "a room joined", peers: peers);
        Assert.Equal(open, game.Client.CurrentRoom!.Name);

        await game.UntilAsync(() => game.Current == ScreenName.PlayareaScreen && game.Table.startGame, "the match screen", peers: peers);
        Assert.Equal([500], game.CoinsPublished);
        Assert.True(await game.CoversAsync(500));
        // Covering 500 but not 501 fixes the balance at exactly 500: the 1000 at the start less
        // one stake.
        Assert.False(await game.CoversAsync(501));
        // The versus screen showed the rival and the stakes, and its seats are the table's.
        Assert.Equal("Dee", game.Versus.Opponentprofile[0].GetChild(1).GetComponent<Cardinal.Engine.UI.Text>()!.Content);
        // The prize shown is 950, which is 50 less than the two stakes of 500 together.
        Assert.Equal(("500", "950"), (game.Versus.EntryFee!.Content, game.Versus.WinningAmount!.Content));
        // The rival comes first and the local player last, and the entries hold room player
        // numbers.
        Assert.Equal([rival.Number, game.Client.CurrentRoom.LocalPlayerNumber], game.Versus.playerIndex.Select(p => p.SeatIndex));
        Assert.False(game.Versus.isvsScreen);
        Assert.False(OneVSScript.isAI);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task Without_a_matching_room_the_player_waits_in_a_new_public_room_and_gives_up_after_60_seconds()
    {
        await using var game = await SetupClient.StartAsync(server);
        await game.OpenOneToOneAsync();
        // One step leads to 250, a stake at which no other test here hosts a room, so the search
        // finds nothing and the game opens its own.
        game.Lobby.PlusBtn();
        Assert.Equal(250, game.Lobby.Amount);
        game.Lobby.StartGameBtn();
        await game.UntilAsync(() => game.Client.InRoom && game.Current == ScreenName.VSScreen, "the waiting room");
        var room = game.Client.CurrentRoom!;
        Assert.Equal(2, room.MaxPlayers);
        Assert.Equal(RoomValue.Of(250), room.CustomProperties["Coins"]);
        Assert.Equal(RoomValue.Of(2), room.CustomProperties["Totalplayer"]);
        Assert.Equal(RoomValue.Of(false), room.CustomProperties["isprivategame"]);
        Assert.True(game.Versus.isvsScreen);

        game.Host.RunSeconds(30.5f);
        // After 30.5 of 60 seconds, 29.5 are left, and the label drops the fraction and shows 29.
        Assert.Equal("<size=40>00:29</size>", game.Versus.ExpireText!.Content);
        // This brings the total to 60.5 seconds, just past the end of the wait.
        game.Host.RunSeconds(30);
        Assert.Equal("00:00", game.Versus.ExpireText.Content);
        await game.UntilAsync(() => !game.Client.InRoom && game.Current == ScreenName.HomeScreen, "home again");
        Assert.False(game.Versus.isvsScreen);
        // Nothing was staked: the wait ends without a request.
        Assert.Empty(game.CoinsPublished);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task The_stepper_offers_only_the_stakes_there_are_and_a_stake_over_the_balance_is_refused()
    {
        await using var game = await SetupClient.StartAsync(server);
        await game.OpenOneToOneAsync();
        var lobby = game.Lobby;
        Assert.Equal((true, false), (lobby.PlusObj!.ActiveSelf, lobby.MinusObj!.ActiveSelf));
        // Four steps lead from 100 to the last stake of 5000; the other two must leave it there.
        for (var i = 0; i < 6; i++) lobby.PlusBtn();
        Assert.Equal((5000, "5000"), (lobby.Amount, lobby.AmountTxt!.Content));
        Assert.Equal((false, true), (lobby.PlusObj.ActiveSelf, lobby.MinusObj.ActiveSelf));
        lobby.MinusBtn();
        Assert.Equal((1000, true, true), (lobby.Amount, lobby.PlusObj.ActiveSelf, lobby.MinusObj.ActiveSelf));
        lobby.PlusBtn();

        lobby.StartGameBtn();
        // The button is locked while the balance is checked, so its release is the sign that the
        // answer has come. The stake of 5000 is more than the 1000 coins the player has.
        Assert.False(lobby.startgameBtn!.Interactable);
        await game.UntilAsync(() => lobby.startgameBtn.Interactable, "the refusal");
        Assert.Equal("You do not have enough coins for this stake.", NativeToast.Current!.CurrentMessage);
        Assert.False(game.Client.InRoom);
        Assert.Equal(ScreenName.VSLobbyScreen, game.Current);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task Leaving_the_versus_screen_after_the_stake_was_taken_returns_it_and_opens_no_match()
    {
        var open = NewRoom("Open");
        await using var rival = await HostAsync(server, "Dee", open, 100);
        await using var game = await SetupClient.StartAsync(server, rival);
        await game.UntilAsync(() => game.Rooms.cachedRoomList.ContainsKey(open), "the open room listed", peers: rival);
        await game.OpenOneToOneAsync(rival);
        // Frames short enough that the second before the match outlasts the exit request.
        game.Host.FrameSeconds = 0.0005f;
        game.Lobby.StartGameBtn();
        // The exit has to fall between the payment and the start of the match, so the test waits
        // for the stake and then checks that the versus screen is still open.
        await game.UntilAsync(() => game.CoinsPublished.Count > 0, "the stake taken", peers: rival);
        Assert.Equal(ScreenName.VSScreen, game.Current);
        game.Versus.CloseBtn();
        await game.UntilAsync(() => game.Current == ScreenName.VSLobbyScreen && !game.Client.InRoom, "back at the stakes", peers: rival);
        game.Host.FrameSeconds = 1f / 50f;
        // Two seconds at the normal frame length run past the one-second delay before the match,
        // so a start that was still pending would show up here.
        game.Host.RunSeconds(2);
        Assert.Equal(ScreenName.VSLobbyScreen, game.Current);
        // The whole 1000 is covered again, so the stake of 100 has come back.
        Assert.True(await game.CoversAsync(1000));
        game.AssertNoErrors();
    }

    [Fact]
    public async Task Quitting_from_the_pause_popup_before_the_deal_settles_with_the_backend_and_restarts()
    {
        var open = NewRoom("Open");
        await using var rival = await HostAsync(server, "Dee", open, 1000);
        await using var game = await SetupClient.StartAsync(server, rival);
        await game.UntilAsync(() => game.Rooms.cachedRoomList.ContainsKey(open), "the open room listed", peers: rival);
        await game.OpenOneToOneAsync(rival);
        for (var i = 0; i < 3; i++) game.Lobby.PlusBtn();
        Assert.Equal(1000, game.Lobby.Amount);
        game.Lobby.StartGameBtn();
        // The rival hosts the room and the test never has it deal, so the match screen stays open
        // without cards.
        await game.UntilAsync(() => game.Current == ScreenName.PlayareaScreen && game.Table.startGame, "the match screen", peers: rival);
        // The stake was the full balance, so not even one coin is left; the later check for 1000
        // therefore proves a full return.
        Assert.False(await game.CoversAsync(1));

        var view = game.View;
        var pause = view.GetPopup<PlayareaExitScript>(PopupName.ExitScreen)!;
        // Read before the popup opens, to catch a popup that changes the settings merely by
        // showing them.
        var (sound, music) = (UtilityModel.GetSound(), UtilityModel.GetMusic());
        view.ShowPopup(PopupName.ExitScreen);
        // Opening shows the settings; only the switches change them.
        Assert.Equal((sound, music), (UtilityModel.GetSound(), UtilityModel.GetMusic()));
        Assert.Equal((sound, music), (pause.SoundIcon!.ActiveSelf, pause.MusicIcon!.ActiveSelf));
        // The argument is not the new value: the checks expect each press to turn the stored
        // setting into its opposite.
        pause.SFXButtons(true);
        pause.MusicButtons(true);
        Assert.Equal((!sound, !music), (UtilityModel.GetSound(), UtilityModel.GetMusic()));
        Assert.Equal((!sound, !music), (pause.SoundIcon.ActiveSelf, pause.MusicIcon.ActiveSelf));

        pause.QuitBtn();
        // A restart puts a new ViewController in place, so the test compares it with the old view.
        // The pattern also covers a moment when there is no instance.
        await game.UntilAsync(() => ViewController.Instance is { } again && again != view, "the restart", peers: rival);
        await game.UntilAsync(() => !game.Client.InRoom, "out of the room", peers: rival);
        Assert.True(await game.CoversAsync(1000));
        await game.UntilAsync(() => rival.Client.CurrentRoom!.PlayerCount == 1, "the rival alone", peers: rival);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task A_free_for_all_waits_for_its_players_an_arrival_restarts_the_wait_and_leaving_returns_to_its_setup()
    {
        await using var game = await SetupClient.StartAsync(server);
        game.View.ChangeScreen(ScreenName.FreeForAllScreen);
        var ffa = game.FreeForAll;
        await game.UntilAsync(() => ffa.Stakes.Options.Count > 0 && game.Lobby.TotalPlayer == 3, "the stakes of three");
        // The list itself is kept, because the stakes of four arrive as a new list and comparing
        // references notices the change even if the amounts were the same.
        var ofThree = ffa.Stakes.Options;
        ffa.SelectPlayer(4);
        await game.UntilAsync(() => !ReferenceEquals(ffa.Stakes.Options, ofThree), "the stakes of four");
        ffa.PlusBtn();
        Assert.Equal((500, "500"), (game.Lobby.Amount, ffa.AmountTxt!.Content));
        ffa.StartGameBtn();
        await game.UntilAsync(() => game.Client.InRoom && game.Current == ScreenName.VSScreen, "the waiting room");
        var room = game.Client.CurrentRoom!;
        Assert.Equal((4, RoomValue.Of(4), RoomValue.Of(500)), (room.MaxPlayers, room.CustomProperties["Totalplayer"], room.CustomProperties["Coins"]));
        Assert.Equal("FREE_FOR_ALL", VsScreenScript.LastOpenScreen);

        // Fifty seconds before the arrival and twenty after it make seventy, so a wait that was
        // not restarted would have ended by then.
        game.Host.RunSeconds(50);
        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await ana.JoinAsync(room.Name);
        await game.UntilAsync(() => game.Versus.Opponentprofile[0].ActiveSelf, "Ana on the versus screen", peers: ana);
        game.Host.RunSeconds(20);
        // Fifty seconds had gone; the arrival gave the wait its full minute again.
        Assert.Equal(ScreenName.VSScreen, game.Current);
        // Twenty seconds into the new minute about 40 are left. The range allows for frames that
        // run while the test polls for Ana.
        Assert.InRange(game.Versus.ExpireTime - game.Host.Scene.Clock.Time, 38, 41);
        Assert.Matches(@"^<size=40>00:(39|40)</size>$", game.Versus.ExpireText!.Content);
        Assert.Equal([ana.Number, room.LocalPlayerNumber], game.Versus.playerIndex.Select(p => p.SeatIndex));

        game.Versus.CloseBtn();
        await game.UntilAsync(() => game.Current == ScreenName.FreeForAllScreen && !game.Client.InRoom, "back at the free-for-all setup", peers: ana);
        Assert.Empty(game.CoinsPublished);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task An_expired_token_at_the_balance_check_signs_the_player_out()
    {
        await using var game = await SetupClient.StartAsync(server);
        await game.OpenOneToOneAsync();
        // The token is replaced after the lobby has opened, so the stakes load normally and the
        // balance check is the request that gets refused.
        DatabaseScript.SetDataWithoutKey("Token", "expired", true);
        game.Lobby.StartGameBtn();
        await game.UntilAsync(() => game.Current == ScreenName.LoginScreen, "the login screen");
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Token", ""));
        Assert.False(game.Client.InRoom);
        game.AssertNoErrors();
    }
}
