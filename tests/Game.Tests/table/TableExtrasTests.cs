/*
 * Drives a loaded table scene frame by frame and checks what its seats, controls and popups show
 * and what it sends to the backend. xUnit makes a new instance per test, so the constructor stores
 * preferences, sets the static mode flags, loads the scene and only then hands the table its room.
 * The tests call the table's methods or press its buttons, let game time pass through the host and
 * read the scene objects. The ping tests juggle two clocks: game time decides when a ping is due,
 * while real time must pass for the request to reach the server.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Table;

/// <summary>
/// The table's extras on an online table of three that is not dealt: the seats' chat bubbles and emoji with their
/// timing, the menu, chat and emoji controls, the direction indicator, a departure before the match, and the master's
/// keep-alive reports to a backend of our own.
/// </summary>
public sealed class TableExtrasTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the temporary
    /// preferences and the server exist before the host does.
    /// </summary>
    private readonly TempPreferences _prefs = new();
    private readonly CannedServer _backend = new();
    /// <summary>
    /// At 0.02 s a frame, fifty frames make one second of game time; the frame counts below rest on
    /// this.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly QuietRoom _room = new();

    /// <summary>A room that records nothing and answers as a room of three whose local player is number 1.</summary>
    private sealed class QuietRoom : ITableRoom
    {
        /// <summary>
        /// Settable, unlike the room's other answers, because the ping tests switch the master's
        /// part on and off in mid-test.
        /// </summary>
        public bool IsMasterClient { get; set; } = true;
        public void ShuffleCard(int[] Cards, bool isfirsttime) { }
        public void SetTurn(int seatind, bool isClockWise) { }
        public void throwplayercard(int Cardind) { }
        public void Addplayercard(int Cardind, int totalcard) { }
        public void ChangeSuit(int suitType) { }
        public void ChangeJokerToCard(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed) { }
        public void WinGame() { }
        public void Paneltycard(bool IsActionPlayed) { }
        public void Publish(string property, IReadOnlyList<int> cardNumbers) { }
        public void PublishPile(IReadOnlyList<int> shownNumbers, IReadOnlyList<int> state) { }
        public void PublishHand(int playerNumber, IReadOnlyList<int> cardNumbers) { }
        /// <summary>
        /// Comes back as the room_code field of the ping form.
        /// </summary>
        public string RoomName => "Quiet";
        public int LocalPlayerNumber => 1;
        public IReadOnlyList<TablePlayer> Players { get; } =
            [new(1, "Bo", true, "Bo", "", "0", "", ""), new(2, "Ana", false, "Ana", "", "0", "", ""), new(3, "Cy", false, "Cy", "", "0", "", "")];
        /// <summary>
        /// Built from the same numbers 1 to 3 that Players lists, so a player number finds both a
        /// seat and a player.
        /// </summary>
        public IReadOnlyList<PlayerIndex> Seats { get; } = SeatBuilder.Build([1, 2, 3], 1, 3);
        public bool IsRejoining => false;
        /// <summary>
        /// Null stands for a match not yet dealt; the departure test relies on it.
        /// </summary>
        public IReadOnlyList<int>? DealtPlayers => null;
        public void AskForState(bool isClockWise) { }
    }

    /// <summary>The table's scene with the backend client, the versus screen and the table's popups.</summary>
    private sealed class ExtrasScene : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            // Has to come first: it creates the UI root and the Managers object with the
            // ViewController that the lines below look up and extend.
            new TableScene().Build(scene);
            var root = scene.Find("UI")!;
            var managers = root.Find("Managers")!;
            WebAPIManager.Create(managers);
            var view = managers.GetComponent<ViewController>()!;
            // The screen and the popups must be registered here, because the tests fetch them
            // through GetScreen and GetPopup by these names.
            view.screens.Add(new ScreenView { screenName = ScreenName.VSScreen, screen = VSPage.Build(root) });
            view.popups.Add(new PopupView { popupName = PopupName.ExitScreen, popup = PlayareaExitPage.Build(root, 200) });
            view.popups.Add(new PopupView { popupName = PopupName.ChatScreen, popup = ChatPage.Build(root, 202) });
            view.popups.Add(new PopupView { popupName = PopupName.EmojiScreen, popup = EmojiPage.Build(root, 204) });
        }
    }

    public TableExtrasTests()
    {
        // Address, stored values and mode flags are all in place before the scene loads, so
        // whatever reads them at start-up finds the test's values.
        WebAPIManager.URL = _backend.ApiUrl;
        _backend.Envelope("/api/ping_game", 200, 1, "pinged");
        // This token is what the ping test expects back as the header "Bearer tok".
        DatabaseScript.SetDataWithoutKey("Token", "tok", true);
        DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (false, false, false);
        // A static counter that outlives a test; the departure test checks that it still holds -1.
        UiManager.LoseCount = -1;
        SharedArt.Install(_host.Scene.Resources);
        _host.Load(new ExtrasScene());
        _host.RunFrames(1);
        // Possible only after the load, since Table reads the UiManager instance that the scene
        // creates.
        Table.Room = _room;
    }

    private UiManager Table => UiManager.Instance!;

    private ViewController View => ViewController.Instance!;

    /// <summary>
    /// The mode flags are static and outlive this instance, so they are all set to true for
    /// whatever runs next. The host goes before the server, so no frame can run against a closed
    /// backend.
    /// </summary>
    public void Dispose()
    {
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = (true, true, true);
        _host.Dispose();
        _prefs.Dispose();
        _backend.Dispose();
    }

    /// <summary>
    /// Takes an index into opponentPlayer, not a player number; the object is looked up anew at
    /// each call.
    /// </summary>
    private GameObject Bubble(int panel) => Table.opponentPlayer[panel].GameObject.Find("MsgBG")!;

    private GameObject Emoji(int panel) => Table.opponentPlayer[panel].GameObject.Find("Emoji")!;

    private GameObject Control(string name) => Table._gamePlayUi!.Find(name)!;

    [Fact]
    public void A_chat_phrase_shows_in_its_seats_bubble_for_three_seconds_and_the_first_phrases_wait_hides_a_second_early()
    {
        Table.showplayareaMsg("Good luck!", 1);
        Assert.True(Bubble(1).ActiveSelf);
        Assert.Equal("Good luck!", Bubble(1).GetChild(0).GetComponent<Text>()!.Content);
        Assert.All(new[] { 0, 2, 3 }, other => Assert.False(Bubble(other).ActiveSelf));

        // On a clock starting at the first phrase, the second comes at 2 s, the bubble still shows
        // at 2.9 s and is gone at 3.1 s, although the second phrase alone would last until 5 s.
        _host.RunSeconds(2);
        Table.showplayareaMsg("Hurry up!", 1);
        Assert.Equal("Hurry up!", Bubble(1).GetChild(0).GetComponent<Text>()!.Content);
        _host.RunSeconds(0.9f);
        Assert.True(Bubble(1).ActiveSelf);
        // Three seconds after the first phrase: its wait hides the bubble, one second into the second phrase.
        _host.RunSeconds(0.2f);
        Assert.False(Bubble(1).ActiveSelf);
        // Each phrase keeps its own wait: the second phrase's, still running, cuts a third one short too.
        Table.showplayareaMsg("Oops!", 1);
        // The third phrase started at 3.1 s and would last until 6.1 s. It still shows at 4.9 s
        // and is gone at 5.1 s, because the second phrase's wait ends at 5 s.
        _host.RunSeconds(1.8f);
        Assert.True(Bubble(1).ActiveSelf);
        _host.RunSeconds(0.2f);
        Assert.False(Bubble(1).ActiveSelf);
    }

    [Fact]
    public void An_emoji_shows_its_drawn_picture_at_the_seat_for_three_seconds_and_an_unknown_one_shows_nothing()
    {
        // showEmoji takes an index into these sprites, so their order has to match the names, not
        // just their number.
        Assert.Equal(Cardinal.Art.Emojis.Names, Table.EmojiSprites.Select(s => s!.Name));
        Table.showEmoji(3, 2);
        var image = Emoji(2).GetComponent<Image>()!;
        Assert.True(Emoji(2).ActiveSelf);
        Assert.Equal("Emoji_3", image.Sprite!.Name);
        _host.RunSeconds(3.1f);
        Assert.False(Emoji(2).ActiveSelf);

        // One past the last emoji, a negative emoji and a seat number of 7 must neither throw nor
        // touch this seat: it stays hidden and keeps the earlier picture.
        Table.showEmoji(Table.EmojiSprites.Length, 2);
        Table.showEmoji(-1, 2);
        Table.showEmoji(1, 7);
        Assert.False(Emoji(2).ActiveSelf);
        Assert.Equal("Emoji_3", image.Sprite!.Name);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Chat_and_emoji_are_offered_online_only_and_open_their_popups_while_the_menu_is_always_there(bool againstComputer, bool offered)
    {
        OneVSScript.isAI = againstComputer;
        if (againstComputer) Table.Room = null;
        // The mode changed after the scene had loaded, so a frame runs before the controls are
        // checked against it.
        _host.RunFrames(1);
        Assert.Equal(offered, Control("Chat").ActiveSelf);
        Assert.Equal(offered, Control("EmojiBtn").ActiveSelf);
        var controls = Table._gamePlayUi!.GetComponent<PlayingScript>()!;

        // The handlers are called directly because a hidden control cannot be clicked; against the
        // computer they must themselves leave the popups closed.
        controls.ChatBtn();
        controls.EmojiBtn();
        Assert.Equal(offered, View.GetPopup<ChatScript>(PopupName.ChatScreen)!.isActive);
        Assert.Equal(offered, View.GetPopup<EmojiScript>(PopupName.EmojiScreen)!.isActive);
        Control("Menu").GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(View.GetPopup<PlayareaExitScript>(PopupName.ExitScreen)!.isActive);
    }

    [Fact]
    public void The_chat_popup_offers_every_phrase_and_a_phrase_or_the_close_control_closes_it()
    {
        var chat = View.GetPopup<ChatScript>(PopupName.ChatScreen)!;
        // A button without a Text child yields null, which OfType drops, so only labelled buttons
        // are compared, in order, with the phrases.
        var labels = chat.GameObject.GetComponentsInChildren<Button>().Select(b => b.GameObject.Find("Text")?.GetComponent<Text>()?.Content).OfType<string>();
        Assert.Equal(ChatScript.Phrases, labels);
        View.ShowPopup(PopupName.ChatScreen);
        _host.Click(chat.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Phrase_4").GameObject);
        Assert.False(chat.isActive);
        var emoji = View.GetPopup<EmojiScript>(PopupName.EmojiScreen)!;
        Assert.Equal(Cardinal.Art.Emojis.Count, emoji.EmojiSprite.Length);
        View.ShowPopup(PopupName.EmojiScreen);
        emoji.CloseBtn();
        Assert.False(emoji.isActive);
    }

    [Fact]
    public void The_direction_indicator_follows_the_direction_of_play_and_stops_while_the_table_is_hidden()
    {
        var indicator = Table._gamePlay!.Find("DirectionIndicator")!;
        var spin = indicator.GetComponent<RotationScript>()!;
        var ring = indicator.GetComponent<SpriteRenderer>()!;
        // The later angles are all measured from this one: +30 after a second clockwise, -30 after
        // two seconds the other way, unchanged while hidden, then -60.
        var start = indicator.Transform.LocalRotation;

        // Fifty fixed steps of 0.02 s at the default speed: 0.3 × 100 degrees per second.
        _host.RunSeconds(1);
        Assert.True(ring.FlipX);
        Assert.Equal(start + 30, indicator.Transform.LocalRotation, 1);
        Table._isClockWise = false;
        _host.RunSeconds(2);
        Assert.False(ring.FlipX);
        Assert.Equal(start - 30, indicator.Transform.LocalRotation, 1);

        Table._gamePlay.SetActive(false);
        _host.RunSeconds(1);
        Assert.Equal(start - 30, indicator.Transform.LocalRotation, 1);

        // Without a picture to follow the table, the spin keeps its own sign.
        Table._gamePlay.SetActive(true);
        // The table's direction and the spin's own sign are set against each other, so turning on
        // to -60 rather than back to 0 proves which one counts.
        spin.img = null;
        spin.Clockwise = false;
        Table._isClockWise = true;
        _host.RunSeconds(1);
        Assert.Equal(start - 60, indicator.Transform.LocalRotation, 1);
    }

    [Fact]
    public void A_decoration_turns_about_its_vertical_axis_at_a_hundred_degrees_a_second()
    {
        var coin = _host.Scene.CreateObject("Coin", Table.GameObject);
        coin.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        // The global:: prefix is needed because inside this namespace a plain Game would resolve
        // to Cardinal.Game.
        var turn = coin.AddComponent<global::Game.zandor.Rotate>();
        // 45 frames of 0.02 s: 90 degrees, edge on.
        _host.RunFrames(45);
        // 45 × 0.02 s × 100 degrees per second = 90 degrees, where a width of 2 shrinks to 0.
        Assert.Equal(90, turn.angle.Y, 1);
        Assert.Equal(0, coin.Transform.LocalScale.X, 1);
        _host.RunFrames(45);
        // Edge on, then its back: mirrored at full width; the height never changes.
        Assert.Equal(-2, coin.Transform.LocalScale.X, 1);
        Assert.Equal(2, coin.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_player_leaving_before_the_match_only_loses_the_seats_profile_and_panel()
    {
        var versus = View.GetScreen<VsScreenScript>(ScreenName.VSScreen)!;
        // The profiles and the panel are switched on first; otherwise the checks that the
        // departure hides them would pass without it doing anything.
        foreach (var slot in versus.Opponentprofile) slot.SetActive(true);
        // A seat carries two indexes: playerSetIndex picks its panel at the table, Index its
        // profile on the versus screen.
        var ana = Table.SeatOfPlayer(2)!;
        Table.opponentPlayer[ana.playerSetIndex].GameObject.SetActive(true);

        Table.LeftPlayerRoom(2, 0);

        Assert.True(ana.iswin);
        Assert.False(Table.opponentPlayer[ana.playerSetIndex].GameObject.ActiveSelf);
        Assert.False(versus.Opponentprofile[ana.Index].ActiveSelf);
        Assert.True(versus.Opponentprofile[Table.SeatOfPlayer(3)!.Index].ActiveSelf);
        Assert.False(Table.SeatOfPlayer(3)!.iswin);
        // An unchanged count and the mode screen still in view show that the departure ended no
        // match and opened no result.
        Assert.Equal(-1, UiManager.LoseCount);
        Assert.Equal(ScreenName.OneVSScreen, View.screens.Single(s => s.screen == View.currentView).screenName);
    }

    /// <summary>
    /// Filters the server's requests afresh on each read, so a loop that polls it sees new
    /// arrivals.
    /// </summary>
    private RecordedRequest[] Pings => [.. _backend.Requests.Where(r => r.Path == "/api/ping_game")];

    // Frames of game time with a pause for the backend's replies, which arrive on other threads.
    private void RunSeconds(float seconds)
    {
        // 61 s makes about 3050 frames with a 5 ms pause in every fiftieth, roughly 0.3 s of real
        // waiting. Zero or negative seconds run no frame.
        for (var i = 0; i < seconds / _host.FrameSeconds; i++)
        {
            _host.RunFrames(1);
            if (i % 50 == 0) Thread.Sleep(5);
        }
    }

    // Frames at about the pace of real time, until the backend has had the pings; the game time this takes counts
    // towards the next ping, so it must stay well below the minute between pings.
    private void WaitForPings(int count)
    {
        // The deadline is in real time. With 20 ms of sleep per 0.02 s frame, even a full wait
        // adds only about 20 s of game time.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Pings.Length < count && DateTime.UtcNow < deadline)
        {
            _host.RunFrames(1);
            Thread.Sleep(20);
        }
        // Fails on a timeout as well as on a surplus ping, since the count must match exactly.
        Assert.Equal(count, Pings.Length);
    }

    private void RunUntilGameTime(double time)
    {
        // Aims at an absolute time, so the unknown number of frames spent in WaitForPings does not
        // shift the check; a time already past runs nothing.
        RunSeconds((float)(time - _host.Scene.Clock.Time));
    }

    [Fact]
    public void The_master_reports_the_match_now_and_every_sixty_seconds_and_a_second_start_adds_no_series()
    {
        // Read before the first call, so that 59.5 s and 60.5 s after it enclose the second ping.
        var started = _host.Scene.Clock.Time;
        Table.PingGames();
        Table.PingGames();
        WaitForPings(1);
        var ping = Pings[0];
        Assert.Equal([new("room_code", "Quiet")], ping.Form);
        Assert.Equal("Bearer tok", ping.Header("Authorization"));
        RunUntilGameTime(started + 59.5);
        // Real time for a stray request to arrive; without it a ping sent too early could be
        // missed by the check.
        Thread.Sleep(200);
        Assert.Single(Pings);
        RunUntilGameTime(started + 60.5);
        WaitForPings(2);
        Assert.Empty(_host.UnexpectedErrors);
    }

    [Fact]
    public void A_client_that_is_not_the_master_never_pings_until_it_becomes_the_master()
    {
        _room.IsMasterClient = false;
        Table.PingGames();
        // Longer than one interval, so a ping at the start or at the first repeat would both be
        // caught.
        RunSeconds(61);
        Thread.Sleep(200);
        _host.RunFrames(2);
        Assert.Empty(Pings);

        // The master left: the room client hands this client the master's part and its own series starts.
        _room.IsMasterClient = true;
        // The tournament flag and both stored values must be set before the ping is built; they
        // add the three fields after room_code.
        OneVSScript.isTournament = true;
        DatabaseScript.SetDataWithoutKey("GROUP", "A", true);
        DatabaseScript.SetDataWithoutKey("match_type", "SEMIFINAL", true);
        Table.PingGames();
        WaitForPings(1);
        Assert.Equal([new("room_code", "Quiet"), new("game_type", "TOURNAMENT"), new("group", "A"), new("match_type", "SEMIFINAL")], Pings[0].Form);

        // Master no more: the series ends at its next turn.
        _room.IsMasterClient = false;
        // Passes the 60 s mark of the running series, where the next ping would have gone out.
        RunSeconds(61);
        Thread.Sleep(200);
        _host.RunFrames(2);
        Assert.Single(Pings);
    }
}
