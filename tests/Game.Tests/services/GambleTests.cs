/*
 * Drives the gambles popup inside the whole game scene, with a CannedServer giving the answers
 * each test registers. The constructor builds the scene and registers a list of two gambles, one
 * open and one running. Tests then open the popup or set UiManager.currentgamble themselves, act,
 * and run frames until the expected toast appears, since answers arrive only while the scene runs.
 * The rule is static state shared by the whole process, and ServicesScene clears it on disposal.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>The gambles popup against a backend that answers as the test says.</summary>
public sealed class GambleTests : IDisposable
{
    private readonly CannedServer _backend = new();
    /// <summary>
    /// A folder of its own for each test keeps purchases left unfinished by one test out of the
    /// next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-gamble-tests", Guid.NewGuid().ToString("N"));
    private readonly ServicesScene _scene;

    public GambleTests()
    {
        _scene = new ServicesScene(_backend.ApiUrl, _folder);
        // This must be registered before Open shows the popup. Record 5 is open and shows its fee,
        // while record 6 has is_ongoing 1 and shows its status text in place of the fee.
        _backend.Reply("/api/get_gambles", 200, """
            {"status":1,"message":"ok","data":{"records":[
              {"id":5,"title":"Win 3 matches in a row","fees":100,"is_ongoing":0,"status":""},
              {"id":6,"title":"Play 10 matches","fees":50,"is_ongoing":1,"status":"In progress"}]}}
            """);
    }

    public void Dispose()
    {
        // The scene stops before the server it talks to. A folder that is still in use or was
        // never created raises an IOException, which must not fail the test.
        _scene.Dispose();
        _backend.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private void Open()
    {
        _scene.View.ShowPopup(PopupName.GamblesScreen);
        // The count matches the two records registered in the constructor; with a list of another
        // length this wait would run into its time limit.
        _scene.RunUntil(() => ServicesScene.Rows(_scene.Gambles.GambleBasement).Length == 2, "the gambles");
    }

    [Fact]
    public void Rows_show_the_fee_of_an_open_gamble_and_the_status_of_the_running_one_which_cannot_be_tapped()
    {
        Open();
        var rows = ItemRows.Of(_scene.Gambles.GambleBasement).ToList();
        Assert.Equal(("Win 3 matches in a row", "100"), (ItemRows.TextOf(rows[0], 0)!.Content, ItemRows.TextOf(rows[0].GetChild(1), 1)!.Content));
        Assert.Equal(("Play 10 matches", "In progress"), (ItemRows.TextOf(rows[1], 0)!.Content, ItemRows.TextOf(rows[1].GetChild(1), 1)!.Content));
        Assert.NotNull(rows[0].GetChild(1).GetComponent<Cardinal.Engine.UI.Button>());
        // The running row has no Button component at all, so there is nothing to press.
        Assert.Null(rows[1].GetChild(1).GetComponent<Cardinal.Engine.UI.Button>());
    }

    [Fact]
    public void Starting_closes_the_popup_sets_the_rule_and_shows_the_message()
    {
        Open();
        _backend.Envelope("/api/start_gamble", 200, 1, "Gamble started", """{"rule_type":"win3matchinrow"}""");
        _scene.Click(ItemRows.Of(_scene.Gambles.GambleBasement).First().GetChild(1));
        _scene.RunUntil(() => _scene.Toasts.Contains("Gamble started"), "the start's answer");
        // The id sent is that of the row's record, 5 for the first row.
        Assert.Equal("5", _backend.Single("/api/start_gamble").Field("gamble_id"));
        // The rule is known only from the start's reply, as the listed records carry no rule_type.
        Assert.Equal("win3matchinrow", UiManager.currentgamble);
        Assert.False(_scene.Gambles.isActive);
    }

    [Fact]
    public void A_refused_start_still_closes_the_popup_and_shows_the_message_but_sets_no_rule()
    {
        Open();
        _backend.Envelope("/api/start_gamble", 400, 0, "Not enough coins");
        // The handler takes the row itself, whereas a click goes to the row's second child, which
        // carries the button.
        _scene.Gambles.startgambleBtn(ItemRows.Of(_scene.Gambles.GambleBasement).First());
        _scene.RunUntil(() => _scene.Toasts.Contains("Not enough coins"), "the refusal");
        Assert.Equal("", UiManager.currentgamble);
        Assert.False(_scene.Gambles.isActive);
    }

    [Fact]
    public void An_accepted_completion_clears_the_rule_and_a_refused_one_keeps_it_for_the_next_occurrence()
    {
        // GambleComplete reports whatever rule stands here, so the popup need not be opened or a
        // gamble started first.
        UiManager.currentgamble = "play10match";
        _backend.Envelope("/api/complete_gamble", 400, 0, "Not yet");
        _scene.Gambles.GambleComplete();
        _scene.RunUntil(() => _scene.Toasts.Contains("Not yet"), "the refusal");
        Assert.Equal("play10match", UiManager.currentgamble);
        Assert.Equal(("play10match", ""), (_backend.Single("/api/complete_gamble").Field("rule_type"), _backend.Single("/api/complete_gamble").Field("room_code")));

        // The new answer replaces the refusal for the same address, and the second report can go
        // out because the refusal left the rule set.
        _backend.Envelope("/api/complete_gamble", 200, 1, "Gamble won");
        _scene.Gambles.GambleComplete();
        _scene.RunUntil(() => _scene.Toasts.Contains("Gamble won"), "the acceptance");
        Assert.Equal("", UiManager.currentgamble);
    }

    [Fact]
    public void An_expired_sign_in_on_completion_restarts_the_game_from_the_splash()
    {
        UiManager.currentgamble = "wintournament";
        // The room and the loading flag are planted so that finding both reset proves the restart
        // ran. The gamble rule is expected to outlive it.
        DatabaseScript.SetDataWithoutKey("LastRoom", "Room1", true);
        SplashScript.isLoading = true;
        _backend.Envelope("/api/complete_gamble", 401, 401, "Session expired");
        _scene.Gambles.GambleComplete();
        _scene.RunUntil(() => _scene.Toasts.Contains("Session expired"), "the restart");
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("LastRoom", ""));
        Assert.False(SplashScript.isLoading);
        Assert.Equal("wintournament", UiManager.currentgamble);
    }

    [Fact]
    public void The_win_lose_screen_reports_its_completed_gambles_through_this_popup()
    {
        var result = _scene.View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        Assert.Same(_scene.Gambles, result.gambleScript);
    }
}
