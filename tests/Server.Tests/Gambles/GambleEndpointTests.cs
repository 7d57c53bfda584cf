/*
 * Tests the gamble endpoints: listing, starting for a fee, and completing for a reward. A
 * completion is judged by the games the server has recorded since the gamble started, so most
 * tests write finished games straight into the database with PlayAsync and then ask for the
 * reward. One test instead goes through the room, game record and referee report to cover a match
 * that is not yet settled. The clock is shared and moves forward before each game, which puts the
 * games in a definite order after the start of the gamble.
 */
using System.Net;
using System.Text.Json;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Games;
using Cardinal.Server.Tests.Games;
using Cardinal.Server.Tests.Infrastructure;
using Cardinal.Server.Tests.Store;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Gambles;

/// <summary>
/// New accounts begin with 1000 coins, which is the base of the balance sums below. The fixture is
/// shared by the class, so every test works with accounts of its own.
/// </summary>
public sealed class GambleEndpointTests(GamesServer server) : IClassFixture<GamesServer>
{
    private readonly TestApi _api = server.Api("10.4.2.1");
    private IGamesServer Games => server;

    /// <summary>
    /// The list is read anew on each call and depends on the token, since is_ongoing and status
    /// describe the caller's own progress.
    /// </summary>
    private async Task<List<JsonElement>> GamblesAsync(string token) =>
        (await _api.GetAsync("get_gambles", token)).AssertSuccess().Data.GetProperty("records").EnumerateArray().ToList();

    /// <summary>
    /// Single throws when no gamble or more than one has the rule, so the tests rely on each rule
    /// they name being offered exactly once.
    /// </summary>
    private async Task<JsonElement> GambleAsync(string token, string rule) =>
        (await GamblesAsync(token)).Single(g => g.GetProperty("rule_type").GetString() == rule);

    private Task<Reply> StartAsync(string token, JsonElement gamble) =>
        _api.PostAsync("start_gamble", TestApi.Form(("gamble_id", gamble.GetProperty("id").GetInt32().ToString())), token);

    /// <summary>
    /// Returns the reply unchecked, because callers expect success in some places and refusal in
    /// others.
    /// </summary>
    private Task<Reply> CompleteAsync(string token, string rule, string room) =>
        _api.PostAsync("complete_gamble", TestApi.Form(("rule_type", rule), ("room_code", room)), token);

    /// <summary>A refereed online result of the account, as the settlement writes it, dealt a minute from now.</summary>
    private async Task<string> PlayAsync(int accountId, int rank, bool isPrivate = false, GameState state = GameState.Settled)
    {
        // Without this step a game could carry the same time as the start of the gamble or as the
        // previous game, and neither "since its start" nor "in a row" would be well defined.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        // The prefix has 7 characters, so the cut at 20 keeps 13 random hexadecimal digits to tell
        // rooms apart.
        var room = $"gamble-{Guid.NewGuid():N}"[..20];
        await server.InScopeAsync(async services =>
        {
            var db = services.GetRequiredService<CardinalDbContext>();
            var now = server.Clock.GetUtcNow();
            // Times and flags have to agree with the state: an open game has no settling time and
            // is not over, while settled and refunded games have both. The prize of 190 comes out
            // of a pot of 2 × 100.
            var game = new Game
            {
                RoomCode = room, RoomInstance = "1", BettingOptionId = db.BettingOptions.First().Id, GameType = GameTypes.OneToOne, IsPrivate = isPrivate,
                TotalPlayers = 2, Stake = 100, Prizes = "190", Experience = "50,10", State = state, CreatedAt = now, StartedAt = now, LastPingAt = now,
                SettledAt = state == GameState.Open ? null : now, IsOver = state != GameState.Open,
            };
            db.Games.Add(game);
            // Saved before the player is added, because the database assigns the game id that the
            // player row refers to.
            await db.SaveChangesAsync();
            // Only the tested account gets a row, although the game is for two. A refunded game
            // has no place, so the rank argument is ignored for it.
            db.GamePlayers.Add(new GamePlayer
            {
                GameId = game.Id, AccountId = accountId, PlayerNumber = 1, StakedAt = now,
                Rank = state == GameState.Refunded ? null : rank, CreditedAt = now,
            });
            await db.SaveChangesAsync();
            return 0;
        });
        return room;
    }

    [Fact]
    public async Task Starting_a_gamble_takes_its_fee_once_and_only_one_runs_at_a_time()
    {
        var (_, token) = await Games.NewPlayerAsync();
        // The fee and the rule are read from the list rather than written into the test, so only
        // the number of gambles and the opening 1000 coins are fixed here.
        var gambles = await GamblesAsync(token);
        Assert.Equal(5, gambles.Count);
        Assert.All(gambles, g => Assert.Equal(0, g.GetProperty("is_ongoing").GetInt32()));
        var first = gambles[0];
        var fee = first.GetProperty("fees").GetInt32();

        var started = (await StartAsync(token, first)).AssertSuccess();
        Assert.Equal(first.GetProperty("rule_type").GetString(), started.Text("rule_type"));
        Assert.Equal(1000 - fee, started.Int("black_coins"));
        // A repeat of the start answers as the first did and takes nothing more.
        Assert.Equal(1000 - fee, (await StartAsync(token, first)).AssertSuccess().Int("black_coins"));
        (await StartAsync(token, gambles[1])).AssertRefused(HttpStatusCode.Conflict, 3);

        // Found again by id, because the earlier element is a snapshot from before the start.
        var listed = (await GamblesAsync(token)).Single(g => g.GetProperty("id").GetInt32() == first.GetProperty("id").GetInt32());
        Assert.Equal(1, listed.GetProperty("is_ongoing").GetInt32());
        Assert.StartsWith("In progress 0/", listed.GetProperty("status").GetString());
        // The running rule is reported by both the profile and the automatic login, so the two
        // answers have to agree.
        Assert.Equal(started.Text("rule_type"), (await _api.GetAsync("get_profile", token)).AssertSuccess().Text("current_gamble_rule_type"));
        Assert.Equal(started.Text("rule_type"), (await _api.PostAsync("autologin", token: token)).AssertSuccess().Text("current_gamble_rule_type"));
        Assert.Equal(1000 - fee, await StoreChecks.BalanceAsync(_api, token));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    /// <summary>
    /// Each row names a case, the HTTP status and the status inside the reply. The test body turns
    /// the name into a request, so a new row needs a matching branch there, or it falls into the
    /// last one.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, int> StartRefusals => new()
    {
        { "unknown", HttpStatusCode.NotFound, 0 },
        { "not a number", HttpStatusCode.BadRequest, 0 },
        { "balance short", HttpStatusCode.Conflict, 3 },
    };

    [Theory, MemberData(nameof(StartRefusals))]
    public async Task A_refused_start_takes_nothing_and_starts_nothing(string kind, HttpStatusCode http, int status)
    {
        var (id, token) = await Games.NewPlayerAsync();
        var gamble = await GambleAsync(token, "win3matchinrow");
        // Leaves the account one coin short of the fee. With a fee of 100, for example, it takes
        // 901 of the 1000 coins and leaves 99.
        if (kind == "balance short")
            await server.InScopeAsync(s => s.GetRequiredService<Cardinal.Server.Coins.CoinLedger>().DebitAsync(id, 1000 - gamble.GetProperty("fees").GetInt32() + 1, "test", $"test-drain:{id}"));
        // Read after the drain, so the comparison below shows only what the refused start did.
        var balance = await StoreChecks.BalanceAsync(_api, token);
        var reply = kind switch
        {
            "unknown" => await _api.PostAsync("start_gamble", TestApi.Form(("gamble_id", "99999")), token),
            "not a number" => await _api.PostAsync("start_gamble", TestApi.Form(("gamble_id", "x")), token),
            _ => await StartAsync(token, gamble),
        };
        reply.AssertRefused(http, status);
        Assert.Equal(balance, await StoreChecks.BalanceAsync(_api, token));
        // No gamble may be left running either, which a check of the balance alone would miss.
        Assert.All(await GamblesAsync(token), g => Assert.Equal(0, g.GetProperty("is_ongoing").GetInt32()));
    }

    [Fact]
    public async Task A_gamble_pays_only_when_the_refereed_matches_since_its_start_meet_the_rule_and_only_once()
    {
        var (id, token) = await Games.NewPlayerAsync();
        // Wins before the gamble started do not count.
        await PlayAsync(id, 1);
        // Two wins come before the start on purpose: if they counted, the single win after the
        // start would complete three in a row and the first completion would be paid.
        await PlayAsync(id, 1);
        var gamble = await GambleAsync(token, "win3matchinrow");
        var reward = gamble.GetProperty("reward_coins").GetInt32();
        var afterFee = (await StartAsync(token, gamble)).AssertSuccess().Int("black_coins");

        // The client's word alone pays nothing.
        var room = await PlayAsync(id, 1);
        (await CompleteAsync(token, "win3matchinrow", room)).AssertRefused(HttpStatusCode.Conflict, 3);
        await PlayAsync(id, 2);
        await PlayAsync(id, 1);
        // The places since the start are now 1, 2, 1, 1. That is three wins in total but only two
        // in a row, so the second place has reset the run.
        room = await PlayAsync(id, 1);
        (await CompleteAsync(token, "win3matchinrow", room)).AssertRefused(HttpStatusCode.Conflict, 3);
        // The rule of another gamble is not this one's.
        (await CompleteAsync(token, "play10match", room)).AssertRefused(HttpStatusCode.Conflict, 3);
        // The balance is still what the start left, so none of the refused completions paid or
        // charged anything.
        Assert.Equal(afterFee, await StoreChecks.BalanceAsync(_api, token));

        // With this win the places are 1, 2, 1, 1, 1, and the last three meet the rule.
        room = await PlayAsync(id, 1);
        var won = (await CompleteAsync(token, "win3matchinrow", room)).AssertSuccess();
        Assert.Equal(afterFee + reward, won.Int("black_coins"));

        // Completed twice: the same completion gets the first answer, any other is refused; the reward is paid once.
        Assert.Equal(won.Message, (await CompleteAsync(token, "win3matchinrow", room)).AssertSuccess().Message);
        (await CompleteAsync(token, "win3matchinrow", await PlayAsync(id, 1))).AssertRefused(HttpStatusCode.Conflict, 3);
        // Checked after both the repeated and the later completion, so a second payment by either
        // would show.
        Assert.Equal(afterFee + reward, await StoreChecks.BalanceAsync(_api, token));

        var profile = (await _api.GetAsync("get_profile", token)).AssertSuccess();
        Assert.Equal(1, profile.Int("gambles_won"));
        // An empty text, not a missing field, says that no gamble is running.
        Assert.Equal("", profile.Text("current_gamble_rule_type"));
        Assert.All(await GamblesAsync(token), g => Assert.Equal(0, g.GetProperty("is_ongoing").GetInt32()));
        // A new gamble can start once the last is won.
        (await StartAsync(token, await GambleAsync(token, "play10match"))).AssertSuccess();
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    [Fact]
    public async Task A_match_called_off_or_with_friends_counts_only_as_the_server_recorded_it()
    {
        var (id, token) = await Games.NewPlayerAsync();
        var gamble = await GambleAsync(token, "playwithfriends");
        (await StartAsync(token, gamble)).AssertSuccess();
        // A refunded game was never played: no place, no match.
        var room = await PlayAsync(id, 1, isPrivate: true, state: GameState.Refunded);
        (await CompleteAsync(token, "playwithfriends", room)).AssertRefused(HttpStatusCode.Conflict, 3);
        // A win in a public room has a place but is not a match with friends.
        room = await PlayAsync(id, 1, isPrivate: false);
        (await CompleteAsync(token, "playwithfriends", room)).AssertRefused(HttpStatusCode.Conflict, 3);
        // Second place is enough, because this rule asks for a private match and not for a win.
        room = await PlayAsync(id, 2, isPrivate: true);
        (await CompleteAsync(token, "playwithfriends", room)).AssertSuccess();
    }

    [Fact]
    public async Task A_completion_naming_the_room_just_played_waits_for_its_refereed_end_and_the_end_names_the_gamble()
    {
        var a = await Games.NewPlayerAsync();
        var b = await Games.NewPlayerAsync();
        var gamble = await GambleAsync(a.Token, "playwithfriends");
        (await StartAsync(a.Token, gamble)).AssertSuccess();
        // Puts the match after the start of the gamble, as PlayAsync does for its games.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        // The text is longer than 30 characters whatever the random number is, so the cut never
        // fails and the code always has 30.
        var room = $"CUSTOMRM{Random.Shared.Next(1, 9999)}-{Guid.NewGuid():N}"[..30];
        server.Rooms.Open(room, 100, 2, a.Id, b.Id).IsPrivate = true;
        var option = await Games.OptionAsync("ONE_TO_ONE", 2, 100);
        long game = 0;
        // Both players have to record the game, since each call takes one stake. They share one
        // game, so it does not matter that the variable keeps the id from the last answer.
        foreach (var token in new[] { a.Token, b.Token })
            game = (await _api.PostAsync("create_game_record", TestApi.Form(("game_type", "ONE_TO_ONE"), ("room_code", room), ("betting_coin_id", $"{option}"),
                ("total_players", "2")), token)).AssertSuccess().Data.GetProperty("game_id").GetInt64();
        // The referee saw the match end with the friend first; nothing has settled it yet when the completion arrives.
        await Games.RefereeAsync(new RefereeReport
        {
            GameId = game, Lines = [], StartedAt = server.Clock.GetUtcNow(), Seats = [1, 2], Finished = [2],
            CardsHeld = new Dictionary<int, int> { [1] = 3, [2] = 0 }, IsOver = true,
        });

        (await CompleteAsync(a.Token, "playwithfriends", room)).AssertSuccess();
        // The form claims first place, but the referee reported seat 2 as finished and account a,
        // in seat 1, still holding three cards.
        var end = (await _api.PostAsync("end_game", TestApi.Form(("room_code", room), ("rank", "1"), ("is_completed", "Y")), a.Token)).AssertSuccess();
        Assert.Equal(2, end.Int("rank"));
        // The gamble was already completed by the call before, and the end of that same match
        // still names it.
        Assert.Equal(gamble.GetProperty("title").GetString(), end.Text("gamble_title"));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    [Fact]
    public async Task Two_completions_racing_each_other_pay_once()
    {
        var (id, token) = await Games.NewPlayerAsync();
        var gamble = await GambleAsync(token, "playwithfriends");
        var afterFee = (await StartAsync(token, gamble)).AssertSuccess().Int("black_coins");
        var room = await PlayAsync(id, 2, isPrivate: true);
        // All ten name the same room, so each counts as a repeat of the same completion and must
        // succeed. The proof that only one paid is in the balance and in gambles_won, not in the
        // replies.
        var replies = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => CompleteAsync(token, "playwithfriends", room)));
        Assert.All(replies, r => r.AssertSuccess());
        Assert.Equal(afterFee + gamble.GetProperty("reward_coins").GetInt32(), await StoreChecks.BalanceAsync(_api, token));
        Assert.Equal(1, (await _api.GetAsync("get_profile", token)).AssertSuccess().Int("gambles_won"));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }
}
