/*
 * Drives the profile screen inside the whole game scene against canned replies. A test registers
 * an account with Profile, then Open shows the screen and waits for its lists; the order matters
 * because showing the screen is what asks for the profile. Checks cover the labels, the values
 * passed on to the home screen and the running gamble, and the selection marks before and after
 * the backend answers.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>The profile screen against a backend that answers as the test says.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly CannedServer _backend = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-profile-tests", Guid.NewGuid().ToString("N"));
    private readonly ServicesScene _scene;

    public ProfileTests() => _scene = new ServicesScene(_backend.ApiUrl, _folder);

    public void Dispose()
    {
        _scene.Dispose();
        _backend.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The JSON ends in two closing braces, so the raw string uses three dollar signs and only
    /// triple braces insert a value. The avatars argument goes in unquoted and must itself be valid
    /// JSON. The default marks both avatar 1 and avatar 3, which lets the tests see a tap reduce
    /// two marks to one.
    /// </summary>
    private void Profile(string crown = "", int won = 7, int total = 20, string avatars = """[{"id":1,"is_selected":1},{"id":2,"is_selected":0},{"id":3,"is_selected":1}]""") =>
        _backend.Reply("/api/get_profile", 200, $$$"""
            {"status":1,"message":"ok","data":{"name":"Rosa","black_coins":950,"profile_pic":"","email":"rosa@example.com","phone":"+15550001",
             "trophies_gold":3,"trophies_silver":2,"trophies_bronze":1,"level":4,"winning_games":{{{won}}},"total_games":{{{total}}},
             "gambles_won":5,"tournaments_won":6,"achievement_title":"{{{crown}}}","current_gamble_rule_type":"play10match",
             "avatar":{{{avatars}}},"card_back":[{"id":8,"is_selected":1},{"id":9,"is_selected":0}]}}
            """);

    private void Open()
    {
        _scene.View.ChangeScreen(ScreenName.ProfileScreen);
        // Tests read the labels and the avatar list straight after this, so the card-back rows
        // serve as the sign that the reply has been applied.
        _scene.RunUntil(() => ServicesScene.Rows(_scene.Profile.CardBackBasement).Length > 0, "the profile's lists");
    }

    /// <summary>
    /// The first child of a row is its selection mark, and the result follows row order, so [true,
    /// false, true] means the first and third are marked.
    /// </summary>
    private static bool[] Marks(Cardinal.Engine.Scenes.GameObject? parent) => [.. ItemRows.Of(parent).Select(r => r.GetChild(0).ActiveSelf)];

    [Fact]
    public void Loading_publishes_the_account_fills_the_record_sets_the_running_gamble_and_lists_what_the_backend_sent()
    {
        Profile();
        Open();
        var p = _scene.Profile;
        // The two arrays are matched by position; "7/20" is built from winning_games 7 and
        // total_games 20, the helper's defaults.
        Assert.Equal(["Rosa", "950", "rosa@example.com", "+15550001", "3", "2", "1", "4", "7/20", "5", "6"],
            new[] { p.UsernameField, p.TotalCoinTxt, p.EmailIDField, p.MobileNumberField, p.trophies_gold, p.trophies_silver, p.trophies_bronze, p.LevelTxt, p.WonGames, p.GamblesWon, p.TournamentWon }
                .Select(t => t!.Content));
        // The home screen's labels are filled from the profile reply too, without the home screen
        // being shown again.
        Assert.Equal(("Rosa", "950"), (_scene.Home.nameTxt!.Content, _scene.Home.TotalCoinTxt!.Content));
        Assert.Equal("play10match", UiManager.currentgamble);
        Assert.Equal(["1", "2", "3"], ServicesScene.Rows(p.AvtarBasement));
        Assert.Equal(["8", "9"], ServicesScene.Rows(p.CardBackBasement));
        // Two rows marked in the reply both show it until the first tap.
        Assert.Equal([true, false, true], Marks(p.AvtarBasement));
        // The default reply has an empty achievement_title, which keeps the crown hidden.
        Assert.False(p.CrownImg!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, "0/0")]
    [InlineData(12, 30, "12/30")]
    public void The_record_reads_won_out_of_played(int won, int total, string text) => Assert.Equal(text, ProfileScript.Record(won, total));

    [Fact]
    public void A_crown_address_shows_the_crown_and_becomes_the_one_online_play_publishes()
    {
        // The picture is 32 pixels wide so that the width check below can tell that this image,
        // and not some other sprite, was loaded.
        _backend.Reply("/crown.png", 200, Cardinal.Art.Avatars.RenderPng(1, 32), "image/png");
        Profile(crown: _backend.Url("/crown.png"));
        Open();
        Assert.True(_scene.Profile.CrownImg!.GameObject.ActiveSelf);
        Assert.Equal(_backend.Url("/crown.png"), _scene.Api.CrownURL);
        // The crown is switched on as soon as the profile is applied, but its picture comes from a
        // second request and needs more frames.
        _scene.RunUntil(() => _scene.Profile.CrownImg.Sprite?.Texture.Width == 32, "the crown's picture");
    }

    [Fact]
    public void Choosing_an_avatar_moves_the_mark_at_once_and_its_picture_reaches_every_screen()
    {
        Profile();
        Open();
        _backend.Envelope("/api/select_avtar", 200, 1, "ok", $$"""{"profile_pic":"{{_backend.Url("/a3.png")}}"}""");
        var third = ItemRows.Of(_scene.Profile.AvtarBasement).Last();
        _scene.Click(third);
        // No frame has run since the click, so the mark must have moved before the backend
        // answered: [true, false, true] becomes [false, false, true].
        Assert.Equal([false, false, true], Marks(_scene.Profile.AvtarBasement));
        // The reply's message is "ok", so this text is the game's own, unlike the card-back
        // choice, which shows the backend's message.
        _scene.RunUntil(() => _scene.Toasts.Contains("Avatar updated successfully"), "the choice's answer");
        Assert.Equal("3", _backend.Single("/api/select_avtar").Field("id"));
        Assert.Equal(_backend.Url("/a3.png"), _scene.Home.ProfileURL);
    }

    [Fact]
    public void Choosing_the_avatar_in_use_still_asks_and_a_refusal_leaves_the_mark_where_the_player_put_it()
    {
        Profile();
        Open();
        _backend.Envelope("/api/select_avtar", 400, 0, "Not yours");
        // The first avatar is already marked, yet the request must go out. The tap also clears the
        // mark on the third, and the refusal does not bring it back.
        _scene.Profile.SelectAvatarBtn(ItemRows.Of(_scene.Profile.AvtarBasement).First());
        _scene.RunUntil(() => _scene.Toasts.Contains("Not yours"), "the refusal");
        Assert.Equal("1", _backend.Single("/api/select_avtar").Field("id"));
        Assert.Equal([true, false, false], Marks(_scene.Profile.AvtarBasement));
    }

    [Fact]
    public void Choosing_a_card_back_toasts_the_backend_s_message_whatever_it_says()
    {
        Profile();
        Open();
        _backend.Envelope("/api/select_card_back", 200, 1, "Card back selected");
        _scene.Profile.SelectCardBackBtn(ItemRows.Of(_scene.Profile.CardBackBasement).Last());
        _scene.RunUntil(() => _scene.Toasts.Contains("Card back selected"), "the answer");
        Assert.Equal([false, true], Marks(_scene.Profile.CardBackBasement));
        Assert.Equal("9", _backend.Single("/api/select_card_back").Field("id"));
    }

    [Fact]
    public void A_refused_profile_toasts_keeps_the_labels_and_shows_no_rows_of_an_earlier_showing()
    {
        Profile();
        Open();
        // The HTTP code is 200 and only the envelope's status of 0 says no, so the screen has to
        // judge by the envelope.
        _backend.Envelope("/api/get_profile", 200, 0, "Try later");
        // Leaving and returning makes the profile screen load again, this time with the refusal.
        _scene.View.ChangeScreen(ScreenName.HomeScreen);
        _scene.View.ChangeScreen(ScreenName.ProfileScreen);
        _scene.RunUntil(() => _scene.Toasts.Contains("Try later"), "the refusal");
        Assert.Empty(ServicesScene.Rows(_scene.Profile.AvtarBasement));
        // The rows are gone but the record from the first, successful load stays.
        Assert.Equal("7/20", _scene.Profile.WonGames!.Content);
    }

    [Fact]
    public void The_tabs_show_one_panel_at_a_time_and_close_returns_home()
    {
        Profile();
        Open();
        _scene.Profile.CardBackBtn();
        // The order is avatars, card backs, then the third panel, so only the middle one may be
        // active.
        Assert.Equal([false, true, false], new[] { _scene.Profile.AvtarObj, _scene.Profile.CardBackObj, _scene.Profile.AddOffObj }.Select(o => o!.ActiveSelf));
        _scene.Profile.CloseBtn();
        Assert.Same(_scene.Home, _scene.View.currentView);
    }
}
