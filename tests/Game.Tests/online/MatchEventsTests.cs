/*
 * Sets one headless game against one or more scripted peers in a real room and checks what the
 * game shows for the messages and departures of the others. Most tests go through StartMatchAsync,
 * which fills a room, deals a known deck and returns once the first peer has the turn; the two
 * about an undealt table and the waiting room set up their own rooms. Nothing advances by itself:
 * each wait is given the peers that take part, and a test acts only after the state it depends on
 * has been seen. Places are read from the static UiManager.LoseCount, which is -1 while nobody is
 * out.
 */
using Cardinal.Contracts.Rooms;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// The match's events between a headless game and bare protocol peers on the real room service: chat phrases and
/// emoji both ways, players who finish or leave, and the versus screen of the whole game as its room fills.
/// </summary>
public sealed class MatchEventsTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    private readonly TempPreferences _prefs = new();

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The tests of this class share one server, so a random name keeps each match out of the
    /// others' rooms.
    /// </summary>
    private static string NewRoom() => "E" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>A running match of the game and the peers; the first peer is master and deals.</summary>
    private Task<OnlineGame> StartMatchAsync(params ProtocolPeer[] peers) => StartMatchAsync(null, peers);

    /// <summary>
    /// Builds a match of peers.Length + 1 players: the first peer creates the room, the other peers
    /// join in turn and the game joins last. Without a deck order the 54 cards are shuffled with a
    /// fixed seed, so each run deals alike; an order passed in is dealt exactly as given.
    /// </summary>
    private async Task<OnlineGame> StartMatchAsync(int[]? deckOrder, params ProtocolPeer[] peers)
    {
        var room = NewRoom();
        await peers[0].CreateAsync(room, peers.Length + 1);
        foreach (var other in peers.Skip(1)) await other.JoinAsync(room);
        var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", peers.Length + 1, peers);
        Assert.True(game.Client.JoinRoom(room));
        await game.UntilAsync(() => game.Table.startGame, "the match screen", peers: peers);
        var order = deckOrder ?? Enumerable.Range(0, 54).ToArray();
        if (deckOrder is null) new Random(7).Shuffle(order);
        // Every peer takes the same order, or its idea of the hands would differ from the game's;
        // only the first peer, the master, starts the match with it.
        foreach (var peer in peers) peer.Deal(order);
        peers[0].StartMatch(order);
        // Both conditions matter: the pile's first card shows that the deal arrived, and the turn
        // shows that the first peer may now toss.
        await game.UntilAsync(() => game.Pile.Length == 1 && game.Table.currentseatindex == peers[0].Number, "the deal", peers: peers);
        return game;
    }

    /// <summary>
    /// Goes from the room's player number to the table seat, and from there by playerSetIndex to
    /// the object on screen.
    /// </summary>
    private static Cardinal.Engine.Scenes.GameObject Seat(OnlineGame game, ProtocolPeer peer) =>
        game.Table.opponentPlayer[game.Table.SeatOfPlayer(peer.Number)!.playerSetIndex].GameObject;

    private static bool IsShowingResult(OnlineGame game) => ViewController.Instance?.currentView is WinloseScript;

    [Fact]
    public async Task Phrases_and_emoji_travel_to_the_other_table_and_show_at_the_senders_seat()
    {
        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var game = await StartMatchAsync(ana);
        var root = game.Host.Scene.Find("UI")!;
        var chat = ChatPage.Build(root, 300);
        var emoji = EmojiPage.Build(root, 302);
        game.Host.RunFrames(1);

        chat.Show();
        var phrase = chat.GameObject.GetComponentsInChildren<Cardinal.Engine.UI.Button>().Single(b => b.GameObject.Name == "Phrase_1");
        phrase.OnClick.Invoke();
        emoji.Show();
        emoji.Emojisend(4);
        // The emoji was sent after the phrase, so once it has arrived the phrase is there to be
        // checked as well.
        await game.UntilAsync(() => ana.Received(RoomMessages.EmojiSendRes).Any(), "the emoji at Ana's", peers: ana);
        var said = Assert.Single(ana.Received(RoomMessages.ChatMessageRes)).Args;
        Assert.Equal((ChatScript.Phrases[1], true), (said.String(0), said.Bool(1)));
        Assert.Equal(4, Assert.Single(ana.Received(RoomMessages.EmojiSendRes)).Args.Int(0));
        Assert.False(chat.isActive);
        Assert.False(emoji.isActive);

        // Ana's words and face appear at her seat; a waiting-room message is not the table's.
        ana.Send(RoomMessages.ChatMessageRes, RpcTarget.Others, RoomValue.Of("from the lobby"), RoomValue.Of(false), RoomValue.Of(0));
        ana.Send(RoomMessages.ChatMessageRes, RpcTarget.Others, RoomValue.Of("Well played!"), RoomValue.Of(true), RoomValue.Of(0));
        ana.Send(RoomMessages.EmojiSendRes, RpcTarget.Others, RoomValue.Of(2), RoomValue.Of(0));
        var seat = Seat(game, ana);
        // Her emoji is the last of the three messages, so when it shows, the two chat lines before
        // it have been handled.
        await game.UntilAsync(() => seat.Find("Emoji")!.ActiveSelf, "Ana's emoji", peers: ana);
        var bubble = seat.Find("MsgBG")!;
        Assert.True(bubble.ActiveSelf);
        Assert.Equal("Well played!", bubble.GetChild(0).GetComponent<Cardinal.Engine.UI.Text>()!.Content);
        Assert.Equal("Emoji_2", seat.Find("Emoji")!.GetComponent<Cardinal.Engine.UI.Image>()!.Sprite!.Name);
        game.Host.RunSeconds(3.1f);
        Assert.False(bubble.ActiveSelf);
        Assert.False(seat.Find("Emoji")!.ActiveSelf);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task Another_players_suit_choice_shows_on_the_Aces_face_and_stays_in_sight_after_its_marker()
    {
        // The Aces of Clubs and Diamonds come first, so each player's first card is an Ace.
        var order = Enumerable.Range(0, 54).ToArray();
        new Random(3).Shuffle(order);
        // Swaps each Ace into its place and keeps the deck a full set of 54. If card 13 lies at 20
        // and place 1 holds 40, then place 1 gets 13 and place 20 gets 40. The second swap cannot
        // disturb the first, since place 0 already holds card 0.
        foreach (var (place, first) in new[] { (0, 0), (1, 13) }) (order[place], order[Array.IndexOf(order, first)]) = (first, order[place]);
        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var game = await StartMatchAsync(order, ana);
        var badge = game.Table._gamePlayUi!.Find("SuitInForce")!;
        // Single also checks the deal: it throws unless Ana holds exactly one of the two Aces.
        var ace = ana.MyHand.Single(n => n is 0 or 13);

        ana.Toss(ace);
        // Hearts is the suit of neither Ace, so the wait below can only be met by the choice, not
        // by the tossed card itself.
        ana.Send(RoomMessages.ChangeSuitRes, RpcTarget.Others, RoomValue.Of((int)Cardinal.Rules.Cards.SuitType.Hearts));
        await game.UntilAsync(() => game.Table.TopCard is { CurrentSuit: Cardinal.Rules.Cards.SuitType.Hearts }, "the chosen suit", peers: ana);
        var top = game.Table.TopCard!;
        // The choice changes the suit in force, while the card keeps its own number.
        Assert.Equal(ace, top.Id.Number);
        // Runs past the marker's time, so that the face and the badge are read once the marker no
        // longer accounts for them.
        game.Host.RunSeconds(Cardinal.Rules.Effects.PowerEffects.MarkerSeconds + 0.6f);
        Assert.Equal("Hearts_A", top.Renderer!.Sprite!.Name);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("HEARTS", badge.Find("Suit")!.GetComponent<Cardinal.Engine.UI.Text>()!.Content);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task In_a_match_of_three_one_player_finishing_and_then_the_other_leaving_puts_the_local_player_second()
    {
        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var cy = await ProtocolPeer.ConnectAsync(server, "Cy");
        await using var game = await StartMatchAsync(ana, cy);
        // LoseCount counts from zero: -1 before anyone is out, 0 after Ana's finish, and 1 at the
        // end, which is second place for the local player.
        Assert.Equal(-1, UiManager.LoseCount);

        ana.Send(RoomMessages.WinGameRes, RpcTarget.Others, RoomValue.Of(0));
        await game.UntilAsync(() => UiManager.LoseCount == 0, "Ana's finish", peers: [ana, cy]);
        Assert.False(Seat(game, ana).ActiveSelf);
        // Two players are still in, so one finish must not end a match of three.
        Assert.False(IsShowingResult(game));

        Assert.True(cy.Client.LeaveRoom());
        await game.UntilAsync(() => IsShowingResult(game), "the result", peers: [ana, cy]);
        Assert.Equal(1, UiManager.LoseCount);
        Assert.False(game.Table._gamePlay!.ActiveSelf);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task In_a_match_of_two_the_opponent_leaving_makes_the_local_player_the_winner()
    {
        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var game = await StartMatchAsync(ana);
        // Looked up while Ana is still in the room, so the check after she leaves needs no search
        // for a player who is gone.
        var seat = game.Table.SeatOfPlayer(ana.Number)!;

        Assert.True(ana.Client.LeaveRoom());
        await game.UntilAsync(() => IsShowingResult(game), "the result", peers: ana);
        Assert.Equal(0, UiManager.LoseCount);
        // The flag is set on the seat of the player who left, although the local player won; here
        // it marks a seat that is out of the match.
        Assert.True(seat.iswin);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task The_master_leaving_an_opened_table_before_its_deal_ends_the_match_instead_of_leaving_it_waiting()
    {
        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        var room = NewRoom();
        await ana.CreateAsync(room, 2);
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 2, ana);
        Assert.True(game.Client.JoinRoom(room));
        // The table is open but no peer has dealt, which is why this test does not use
        // StartMatchAsync.
        await game.UntilAsync(() => game.Table.startGame, "the match screen", peers: ana);
        var seat = game.Table.SeatOfPlayer(ana.Number)!;

        Assert.True(ana.Client.LeaveRoom());
        // Waits in two steps, so that a timeout tells whether the departure went unnoticed or the
        // result failed to follow it.
        await game.UntilAsync(() => seat.iswin, "Ana gone", peers: ana);
        await game.UntilAsync(() => IsShowingResult(game), "the result", peers: ana);
        Assert.Equal(0, UiManager.LoseCount);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task The_versus_screen_says_it_waits_until_every_seat_is_taken_and_a_player_leaving_the_wait_only_loses_the_seat()
    {
        await using var game = await SetupClient.StartAsync(server);
        game.View.ChangeScreen(ScreenName.FreeForAllScreen);
        var ffa = game.FreeForAll;
        // The stake buttons choose among these options, so they must have loaded for three players
        // before the presses below.
        await game.UntilAsync(() => ffa.Stakes.Options.Count > 0 && game.Lobby.TotalPlayer == 3, "the stakes of three");
        // A stake of its own, so that no room of another test is joined.
        ffa.PlusBtn();
        ffa.PlusBtn();
        ffa.StartGameBtn();
        await game.UntilAsync(() => game.Client.InRoom && game.Current == ScreenName.VSScreen, "the waiting room");
        // The game opened this room itself, so the peers need its name to join.
        var room = game.Client.CurrentRoom!.Name;
        var versus = game.Versus;
        Assert.Equal(VsScreenScript.WaitingHeading, versus.HeadingText!.Content);
        Assert.True(versus.ExpireText!.GameObject.ActiveSelf);

        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await ana.JoinAsync(room);
        await game.UntilAsync(() => versus.Opponentprofile[0].ActiveSelf, "Ana on the versus screen", peers: ana);
        Assert.Equal(VsScreenScript.WaitingHeading, versus.HeadingText.Content);
        Assert.True(ana.Client.LeaveRoom());
        await game.UntilAsync(() => !versus.Opponentprofile[0].ActiveSelf, "Ana gone from the versus screen", peers: ana);
        Assert.Equal(ScreenName.VSScreen, game.Current);
        // Leaving the waiting room gives nobody a place, whereas leaving a running match does.
        Assert.Equal(-1, UiManager.LoseCount);
        Assert.False(game.Table.startGame);

        await using var dee = await ProtocolPeer.ConnectAsync(server, "Dee");
        await using var cy = await ProtocolPeer.ConnectAsync(server, "Cy");
        await dee.JoinAsync(room);
        await cy.JoinAsync(room);
        // The second opponent's profile means that all three seats are taken: the game, Dee and
        // Cy.
        await game.UntilAsync(() => versus.Opponentprofile[1].ActiveSelf, "a full room", peers: [dee, cy]);
        Assert.Equal(VsScreenScript.FullHeading, versus.HeadingText.Content);
        Assert.False(versus.ExpireText.GameObject.ActiveSelf);
        // No button is pressed and no peer sends anything here: the full room alone leads on to
        // the match.
        await game.UntilAsync(() => game.Current == ScreenName.PlayareaScreen, "the match screen", peers: [dee, cy]);
        game.AssertNoErrors();
    }
}
