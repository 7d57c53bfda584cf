using System.Net.Http.Json;
using System.Text.Json;
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// The end of a staked one-to-one played by the whole game against the real server: the table opens the result
/// screen, which reports the end ("end_game") and shows the refereed result the server pays, whatever the table
/// counted. The cases play at different stakes where they can, so that a room of an earlier case still listed is not
/// joined; every case leaves its room empty.
/// </summary>
public sealed class MatchEndTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    private readonly TempPreferences _prefs = new();

    public void Dispose()
    {
        UiManager.currentgamble = "";
        _prefs.Dispose();
    }

    private sealed class Gambles : IGambleCompletion
    {
        public int Completed { get; private set; }

        public void GambleComplete() => Completed++;
    }

    private sealed record Played(SetupClient Game, ProtocolPeer Rival, WinloseScript Result, Gambles Gambles);

    /// <summary>
    /// The game joins the rival's room at <paramref name="stake"/> and the rival deals; the rival pays its stake too
    /// when <paramref name="rivalStakes"/> (a match not every seat paid into is called off by the server).
    /// </summary>
    private async Task<Played> DealtAsync(int stake, bool rivalStakes)
    {
        var room = "End" + Guid.NewGuid().ToString("N")[..8];
        var rival = await ProtocolPeer.ConnectAsync(server, "Dee", await server.NewTokenAsync());
        Assert.True(rival.Client.CreateRoom(room, MatchRooms.Public(stake, 2, 0)));
        await rival.UntilAsync(() => rival.Client.InRoom, "the rival's room");
        var game = await SetupClient.StartAsync(server, rival);
        var result = game.View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        var gambles = new Gambles();
        result.gambleScript = gambles;
        await UntilAsync(game, rival, () => game.Rooms.cachedRoomList.ContainsKey(room), "the rival's room listed");
        await game.OpenOneToOneAsync(rival);
        while (game.Lobby.Amount < stake) game.Lobby.PlusBtn();
        Assert.Equal(stake, game.Lobby.Amount);
        game.Lobby.StartGameBtn();
        await UntilAsync(game, rival, () => game.Current == ScreenName.PlayareaScreen && game.Table.startGame, "the match screen");
        Assert.Equal([1000 - stake], game.CoinsPublished);
        if (rivalStakes) await StakeAsync(rival.Token, room, stake);

        var order = Enumerable.Range(0, 54).ToArray();
        new Random(stake).Shuffle(order);
        rival.Deal(order);
        rival.StartMatch(order);
        await UntilAsync(game, rival, () => game.Table._discardPile.Count == 1 && game.Table._cardsInHand.Count == 5, "the deal");
        return new Played(game, rival, result, gambles);
    }

    /// <summary>Pays the rival's stake into the room's game, as its own versus screen would.</summary>
    private async Task StakeAsync(string token, string room, int stake)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        async Task<JsonElement> PostAsync(string endpoint, params (string, string)[] form)
        {
            var reply = await http.PostAsync(server.Url + "/api/" + endpoint, new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
            var envelope = await reply.Content.ReadFromJsonAsync<JsonElement>();
            Assert.True(envelope.GetProperty("status").GetInt32() == 1, endpoint + ": " + envelope.GetProperty("message").GetString());
            return envelope.GetProperty("data");
        }
        var options = await PostAsync("get_betting_options", ("game_type", "ONE_TO_ONE"), ("total_players", "2"));
        var option = options.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == stake).GetProperty("id").GetInt32();
        await PostAsync("create_game_record", ("game_type", "ONE_TO_ONE"), ("room_code", room), ("betting_coin_id", option.ToString()), ("total_players", "2"));
    }

    private readonly List<string> _logged = [];

    /// <summary>Runs frames (and pumps the rival) until <paramref name="condition"/> holds, keeping every line the game logs.</summary>
    private async Task UntilAsync(SetupClient game, ProtocolPeer rival, Func<bool> condition, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            using (Log.Capture(e => _logged.Add(e.Message))) game.Host.RunFrames(1);
            rival.Pump();
            if (condition()) return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Waited {seconds} s for {what} (showing {game.Current}). Logged:\n" + string.Join("\n", _logged.TakeLast(30)));
            await Task.Delay(2);
        }
    }

    private static async Task<int> BalanceAsync(SetupClient game)
    {
        var (low, high) = (0, 100_000);
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (await game.CoversAsync(mid)) low = mid;
            else high = mid - 1;
        }
        return low;
    }

    [Theory]
    // The rival leaves: the table and the server both see a win.
    [InlineData(100, false, "firstrank3time", "1", "2", 0, "", "1")]
    // The rival claims a win with its cards in hand and leaves: the table counts second place, the referee refuses the
    // claim and ranks the game first. The screen shows the server's rank; the table's placing still ends the streak.
    [InlineData(250, true, "win3matchinrow", "2", "", 0, "2", "0")]
    // Every finished online match counts, and the tenth completes the gamble.
    [InlineData(500, false, "play10match", "9", "", 1, "1", "2")]
    public async Task The_result_screen_shows_the_refereed_rank_prize_and_balance_and_restarts_after_ten_seconds(
        int stake, bool rivalClaimsWin, string gamble, string counter, string counterAfter, int completed, string watchads, string watchadsAfter)
    {
        DatabaseScript.SetDataWithoutKey(gamble, counter, true);
        DatabaseScript.SetDataWithoutKey("watchads", watchads, true);
        var (game, rival, result, gambles) = await DealtAsync(stake, rivalStakes: true);
        await using var _ = game;
        await using var __ = rival;
        // Sign-in sets the running gamble from the profile; this player is running this one.
        UiManager.currentgamble = gamble;
        Assert.NotEqual("", DatabaseScript.GetDataWithoutKey("LastRoom", ""));

        if (rivalClaimsWin) rival.Send(RoomMessages.WinGameRes, RpcTarget.Others, RoomValue.Of(rival.Number));
        rival.Client.LeaveRoom();
        await UntilAsync(game, rival, () => game.Current == ScreenName.WinLoseScreen, "the result screen");
        Assert.Equal(rivalClaimsWin ? 1 : 0, UiManager.LoseCount);
        // Nothing is shown as won before the server answers.
        Assert.False(result.homeBtn!.Interactable);
        Assert.False(result.VictoryObj!.ActiveSelf || result.OtherwinObj!.ActiveSelf || result.WinningBlackcoin!.GameObject.ActiveSelf);

        await UntilAsync(game, rival, () => result.homeBtn.Interactable, "the server's result");
        var view = game.View;
        Assert.True(result.VictoryObj.ActiveSelf);
        Assert.False(result.OtherwinObj!.ActiveSelf);
        Assert.True(int.TryParse(result.WinningBlackcoin!.Content, out var won) && won > stake, $"won \"{result.WinningBlackcoin.Content}\"");
        Assert.True(int.TryParse(result.WinningExp!.Content, out var exp) && exp >= 0, $"experience \"{result.WinningExp.Content}\"");
        Assert.True(result.WinningExp.GameObject.ActiveSelf);
        // The server completes no gamble of its own here: the empty title is hidden.
        Assert.False(result.GamblesTxt!.GameObject.ActiveSelf);
        var balance = await BalanceAsync(game);
        Assert.Equal(1000 - stake + won, balance);
        Assert.Equal([1000 - stake, balance], game.CoinsPublished);
        Assert.Equal((counterAfter, completed), (DatabaseScript.GetDataWithoutKey(gamble, ""), gambles.Completed));
        Assert.Equal(watchadsAfter, DatabaseScript.GetDataWithoutKey("watchads", ""));
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("LastRoom", ""));
        Assert.False(game.Client.InRoom);

        game.Host.RunSeconds(WinloseScript.RestartSeconds - 0.5f);
        Assert.Same(view, ViewController.Instance);
        await UntilAsync(game, rival, () => ViewController.Instance != view && game.Current is ScreenName.HomeScreen or ScreenName.CompleteProfile, "signed in again after the restart");
        Assert.False(SplashScript.isLoading);
        game.AssertNoErrors();
    }

    [Theory]
    // The rival never paid: the server calls the match off (HTTP 409, status 3) and returns the stake.
    [InlineData(1000, false, false, "The game was called off; every stake went back.")]
    // The token expired during the match: back to the start as the home button goes, with the server's message.
    [InlineData(100, true, true, "Your session has ended. Please sign in again.")]
    public async Task A_refused_end_request_toasts_its_message_and_shows_no_result(int stake, bool rivalStakes, bool expired, string message)
    {
        DatabaseScript.SetDataWithoutKey("watchads", "1", true);
        var (game, rival, result, _) = await DealtAsync(stake, rivalStakes);
        await using var _ = game;
        await using var __ = rival;
        if (expired) DatabaseScript.SetDataWithoutKey("Token", "expired", true);
        var view = game.View;

        rival.Client.LeaveRoom();
        await UntilAsync(game, rival, () => _logged.Contains("Toast: " + message), "the toast");

        Assert.Equal([1000 - stake], game.CoinsPublished);
        Assert.Equal("1", DatabaseScript.GetDataWithoutKey("watchads", ""));
        if (expired)
        {
            await UntilAsync(game, rival, () => ViewController.Instance != view, "the restart");
            Assert.Equal("", DatabaseScript.GetDataWithoutKey("LastRoom", ""));
        }
        else
        {
            // The screen stays, its way home disabled, and no restart follows.
            game.Host.RunSeconds(WinloseScript.RestartSeconds + 1);
            Assert.Same(view, ViewController.Instance);
            Assert.Equal(ScreenName.WinLoseScreen, game.Current);
            Assert.False(result.homeBtn!.Interactable);
            Assert.False(result.VictoryObj!.ActiveSelf || result.OtherwinObj!.ActiveSelf || result.WinningBlackcoin!.GameObject.ActiveSelf);
            Assert.True(await game.CoversAsync(1000));
        }
        Assert.False(game.Client.InRoom);
        game.AssertNoErrors();
    }
}
