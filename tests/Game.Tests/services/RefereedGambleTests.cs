/*
 * Plays a gamble from start to payment: the popup starts it, three online matches are won, and the
 * server's records confirm it. The game client runs the real screens, while a scripted rival hosts
 * each room, deals and then leaves so that the game wins. GetAsync and PostAsync call the server
 * directly, to read the account and to do the rival's part. Between wins the game restarts, so the
 * count of wins has to survive in the stored preferences.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Cardinal.Game.Tests.Online;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>
/// A gamble started on the gambles popup and won in refereed online matches, played by the whole game against the
/// real server: the win/lose screen counts the wins and, at the third, the popup reports the gamble, which the server pays.
/// </summary>
public sealed class RefereedGambleTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    private readonly TempPreferences _prefs = new();

    public void Dispose()
    {
        // The rule is static and would otherwise still be running for the next test in the
        // process.
        UiManager.currentgamble = "";
        _prefs.Dispose();
    }

    private async Task<JsonElement> GetAsync(string token, string endpoint)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var envelope = await (await http.GetAsync(server.Url + "/api/" + endpoint)).Content.ReadFromJsonAsync<JsonElement>();
        return envelope.GetProperty("data");
    }

    private async Task PostAsync(string token, string endpoint, params (string, string)[] form)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var reply = await http.PostAsync(server.Url + "/api/" + endpoint, new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.Item1, f.Item2))));
        var envelope = await reply.Content.ReadFromJsonAsync<JsonElement>();
        // The envelope's status, not the HTTP code, says whether the call was accepted; on failure
        // the endpoint and the server's message are shown.
        Assert.True(envelope.GetProperty("status").GetInt32() == 1, endpoint + ": " + envelope.GetProperty("message").GetString());
    }

    /// <summary>One refereed one-to-one at <paramref name="stake"/> that the game wins: the rival pays in, deals and leaves.</summary>
    private async Task WinOneAsync(SetupClient game, int stake)
    {
        // Eight random characters keep the names of the three rooms apart on the shared server,
        // and the lobby list is searched by this name.
        var room = "Gamble" + Guid.NewGuid().ToString("N")[..8];
        await using var rival = await ProtocolPeer.ConnectAsync(server, "Dee", await server.NewTokenAsync());
        Assert.True(rival.Client.CreateRoom(room, MatchRooms.Public(stake, 2, 0)));
        await rival.UntilAsync(() => rival.Client.InRoom, "the rival's room");
        await game.UntilAsync(() => game.Rooms.cachedRoomList.ContainsKey(room), "the rival's room listed", peers: rival);
        await game.OpenOneToOneAsync(rival);
        while (game.Lobby.Amount < stake) game.Lobby.PlusBtn();
        // The loop above only raises the amount, so it ends at the stake provided the lobby's
        // steps land on it; the match must be asked for at the rival's stake.
        game.Lobby.StartGameBtn();
        await game.UntilAsync(() => game.Current == ScreenName.PlayareaScreen && game.Table.startGame, "the match screen", peers: rival);
        var options = await GetBettingOptionsAsync(rival.Token);
        // The record needs the option's id, not its coins. First throws if the server offers no
        // option at this stake.
        var option = options.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == stake).GetProperty("id").GetInt32();
        // This enters the rival in the same room with its own token; the game's side makes its own
        // entry.
        await PostAsync(rival.Token, "create_game_record", ("game_type", "ONE_TO_ONE"), ("room_code", room), ("betting_coin_id", option.ToString()), ("total_players", "2"));
        var order = Enumerable.Range(0, 54).ToArray();
        // Seeding with the stake gives the same deck order on each run for a given stake. The same
        // array then goes to both the deal and the start.
        new Random(stake).Shuffle(order);
        rival.Deal(order);
        rival.StartMatch(order);
        // One card on the discard pile and five in hand mean the deal has reached the game, so the
        // rival leaves a match that is under way.
        await game.UntilAsync(() => game.Table._discardPile.Count == 1 && game.Table._cardsInHand.Count == 5, "the deal", peers: rival);
        rival.Client.LeaveRoom();
        var result = game.View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        // The result screen appears before the server has answered; the home button becoming
        // usable is the sign that the result is in.
        await game.UntilAsync(() => game.Current == ScreenName.WinLoseScreen && result.homeBtn!.Interactable, "the server's result", peers: rival);
    }

    private async Task<JsonElement> GetBettingOptionsAsync(string token)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var reply = await http.PostAsync(server.Url + "/api/get_betting_options",
            new FormUrlEncodedContent([KeyValuePair.Create("game_type", "ONE_TO_ONE"), KeyValuePair.Create("total_players", "2")]));
        return (await reply.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("data");
    }

    [Fact]
    public async Task Three_refereed_wins_in_a_row_complete_the_gamble_started_on_the_popup_and_the_server_pays_it()
    {
        await using var game = await SetupClient.StartAsync(server);
        // The gamble is found by its rule because its id is the server's choice; that id is then
        // the name of its row in the popup.
        var gamble = (await GetAsync(game.Token, "get_gambles")).GetProperty("records").EnumerateArray()
            .First(r => r.GetProperty("rule_type").GetString() == GambleProgress.WinThreeInARow);
        var id = gamble.GetProperty("id").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);

        game.View.ShowPopup(PopupName.GamblesScreen);
        var popup = game.View.GetPopup<GambleScript>(PopupName.GamblesScreen)!;
        await game.UntilAsync(() => ItemRows.Of(popup.GambleBasement).Any(r => r.Name == id), "the gambles listed");
        popup.startgambleBtn(ItemRows.Of(popup.GambleBasement).Single(r => r.Name == id));
        await game.UntilAsync(() => UiManager.currentgamble == GambleProgress.WinThreeInARow, "the gamble started");

        // Each match has its own stake, which the rival's room, the betting option and the deck's
        // seed all follow.
        foreach (var stake in new[] { 100, 250, 500 })
        {
            await WinOneAsync(game, stake);
            // After the third win the rule may already be cleared, so the check that it is still
            // running applies only to the first two.
            if (stake == 500) break;
            Assert.Equal(GambleProgress.WinThreeInARow, UiManager.currentgamble);
            // The result screen restarts the game, which signs in again and comes back to the lobby.
            var view = game.View;
            game.Host.RunSeconds(WinloseScript.RestartSeconds);
            // A restart builds a new ViewController, so comparing with the old one avoids
            // accepting the screen from before it. The "or" joins the two screen patterns only, so
            // the new view, one of the two screens and the lobby are all required.
            await game.UntilAsync(() => ViewController.Instance != view && game.Current is ScreenName.HomeScreen or ScreenName.CompleteProfile && game.Client.InLobby, "home again");
        }

        // The third win completed it: reported, accepted, and the rule is cleared; the server records it as won.
        await game.UntilAsync(() => UiManager.currentgamble == "", "the gamble paid");
        // Completion also empties the stored count, so a later gamble of this kind starts from
        // nothing.
        Assert.Equal("", DatabaseScript.GetDataWithoutKey(GambleProgress.WinThreeInARow, ""));
        // The account is new, so exactly one won gamble on the server means this one was paid, and
        // only once.
        Assert.Equal(1, (await GetAsync(game.Token, "get_profile")).GetProperty("gambles_won").GetInt32());
    }
}
