/*
 * Tests staked games from choosing a betting option through recording, leaving and ending to
 * reading the history. A typical test seats accounts in the in-memory room directory, has each
 * record the game, which takes the stake, then files a referee report and ends the game. Payment
 * follows the report and not what the form claims, so many tests send a false rank. Balances start
 * at 1000 coins, and the expected amounts are worked out from there. The server, clock and rooms
 * are shared by the class, so fixed room names must differ between tests.
 */
using System.Net;
using Cardinal.Server.Coins;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Games;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;
using static Cardinal.Server.Tests.Infrastructure.TestApi;

namespace Cardinal.Server.Tests.Games;

/// <summary>The staked-game endpoints with their answers and refusals; the room service is a stand-in here.</summary>
public sealed class GameEndpointTests(GamesServer fixture) : IClassFixture<GamesServer>
{
    private readonly IGamesServer server = fixture;
    private readonly TestApi _api = fixture.Api("10.9.0.1");

    /// <summary>
    /// Reads the balance from the ledger in a scope of its own, so it does not depend on what an
    /// endpoint reports. An account without a balance makes the test fail with an exception.
    /// </summary>
    private async Task<long> BalanceAsync(int id) =>
        await fixture.InScopeAsync(async s => (await s.GetRequiredService<CoinLedger>().GetBalanceAsync(id))!.Value);

    /// <summary>
    /// The defaults fit a room for two. Callers check the reply themselves, since the same request
    /// is used for successes, repeats and refusals.
    /// </summary>
    private Task<Reply> RecordAsync(string token, string room, int option, string type = "ONE_TO_ONE", int players = 2) =>
        _api.PostAsync("create_game_record", Form(("game_type", type), ("room_code", room), ("betting_coin_id", $"{option}"), ("total_players", $"{players}")), token);

    /// <summary>
    /// Prepares a game with both stakes paid: A has seat 1 and B seat 2, in the order they are
    /// passed to Open, and with the default stake each is left with 900 coins. A new room name each
    /// time lets one test hold several pairs.
    /// </summary>
    private async Task<(string Room, (int Id, string Token) A, (int Id, string Token) B, long Game)> StakedPairAsync(int stake = 100)
    {
        var a = await server.NewPlayerAsync();
        var b = await server.NewPlayerAsync();
        var room = $"room-{Guid.NewGuid():N}";
        server.Rooms.Open(room, stake, 2, a.Id, b.Id);
        var option = await server.OptionAsync("ONE_TO_ONE", 2, stake);
        var first = (await RecordAsync(a.Token, room, option)).AssertSuccess();
        (await RecordAsync(b.Token, room, option)).AssertSuccess();
        return (room, a, b, first.Data.GetProperty("game_id").GetInt64());
    }

    /// <summary>
    /// Files the referee's view of the game; despite the name it is also used to report the end.
    /// Seats are numbers, not account ids, "finished" lists them in finishing order, and "cards"
    /// gives the cards held per seat. With over left false the match counts as dealt and still
    /// running.
    /// </summary>
    private Task StartAsync(long game, int[] seats, int[] finished, Dictionary<int, int> cards, bool over = false) =>
        server.RefereeAsync(new RefereeReport
        {
            GameId = game, Lines = [], StartedAt = fixture.Clock.GetUtcNow(), Seats = seats, Finished = finished, CardsHeld = cards, IsOver = over,
        });

    /// <summary>
    /// A game type with no options for an otherwise valid player count gives 404, while a count out
    /// of range, an unsupported type or a word in place of a number gives 400.
    /// </summary>
    [Theory]
    [InlineData("ONE_TO_ONE", "2", 200, 1, 5)]
    [InlineData("FREE_FOR_ALL", "3", 200, 1, 2)]
    [InlineData("FREE_FOR_ALL", "5", 200, 1, 2)]
    [InlineData("FREE_FOR_ALL", "2", 404, 0, 0)]
    [InlineData("FREE_FOR_ALL", "6", 400, 0, 0)]
    [InlineData("TOURNAMENT", "4", 400, 0, 0)]
    [InlineData("ONE_TO_ONE", "two", 400, 0, 0)]
    public async Task Betting_options_are_listed_per_game_type_and_player_count(string type, string players, int http, int status, int count)
    {
        var (_, token) = await server.NewPlayerAsync();
        var reply = await _api.PostAsync("get_betting_options", Form(("game_type", type), ("total_players", players)), token);
        Assert.Equal((HttpStatusCode)http, reply.Http);
        Assert.Equal(status, reply.Status);
        // Refusals carry no options, so the checks below apply only to the successful cases.
        if (status != 1)
            return;
        var options = reply.Data.GetProperty("betting_options").EnumerateArray().ToList();
        Assert.Equal(count, options.Count);
        var stakes = options.Select(o => o.GetProperty("betting_coins").GetInt32()).ToList();
        // The stakes have to arrive in ascending order, since the sorted copy must equal the list
        // as received.
        Assert.Equal(stakes.Order(), stakes);
        foreach (var option in options)
        {
            var prizes = option.GetProperty("prizes").EnumerateArray().Select(p => p.GetInt32()).ToList();
            Assert.Equal(prizes[0], option.GetProperty("winning_coins").GetInt32());
            // The prizes together may not exceed stake × players. A stake of 100 for two players
            // makes a pot of 200, so a single prize of 190 passes.
            Assert.True(prizes.Sum() <= option.GetProperty("betting_coins").GetInt32() * int.Parse(players), "prizes beyond the pot");
        }
    }

    /// <summary>
    /// A new account has 1000 coins: a stake equal to the balance is accepted and one coin more is
    /// a conflict. Zero and text are bad requests whatever the balance.
    /// </summary>
    [Theory]
    [InlineData("1000", 200, 1)]
    [InlineData("1001", 409, 3)]
    [InlineData("0", 400, 0)]
    [InlineData("lots", 400, 0)]
    public async Task The_balance_check_compares_the_stake_with_the_balance(string coins, int http, int status)
    {
        var (_, token) = await server.NewPlayerAsync();
        var reply = await _api.PostAsync("check_balance_is_available", Form(("coins", coins)), token);
        Assert.Equal((HttpStatusCode)http, reply.Http);
        Assert.Equal(status, reply.Status);
    }

    [Fact]
    public async Task Game_endpoints_need_a_token()
    {
        // The form lacks most of the fields these endpoints need, yet the answer must be 401, so
        // the token is checked before the form.
        foreach (var endpoint in new[] { "get_betting_options", "check_balance_is_available", "create_game_record", "exit_game", "ping_game", "end_game" })
            (await _api.PostAsync(endpoint, Form(("room_code", "x")))).AssertRefused(HttpStatusCode.Unauthorized, 401);
    }

    [Fact]
    public async Task Recording_takes_the_stake_once_per_player_and_game()
    {
        var a = await server.NewPlayerAsync();
        var b = await server.NewPlayerAsync();
        server.Rooms.Open("once-room", 250, 2, a.Id, b.Id);
        var option = await server.OptionAsync("ONE_TO_ONE", 2, 250);

        var first = (await RecordAsync(a.Token, "once-room", option)).AssertSuccess();
        Assert.Equal(750, first.Int("black_coins"));
        // Five repeats at once, after the first has succeeded. Each must report 750, the balance
        // after a single stake of 250.
        var repeats = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => RecordAsync(a.Token, "once-room", option)));
        Assert.All(repeats, r => Assert.Equal(750, r.AssertSuccess().Int("black_coins")));
        var other = (await RecordAsync(b.Token, "once-room", option)).AssertSuccess();

        Assert.Equal(750, await BalanceAsync(a.Id));
        Assert.Equal(750, await BalanceAsync(b.Id));
        Assert.Equal(first.Data.GetProperty("game_id").GetInt64(), other.Data.GetProperty("game_id").GetInt64());
        // The game id must also have been attached to the room, where a seat lookup finds it.
        Assert.Equal(first.Data.GetProperty("game_id").GetInt64(), (await server.Rooms.FindSeatAsync("once-room", a.Id, default))!.GameId);
    }

    [Fact]
    public async Task Players_recording_at_the_same_moment_share_one_game()
    {
        var a = await server.NewPlayerAsync();
        var b = await server.NewPlayerAsync();
        server.Rooms.Open("same-moment-room", 250, 2, a.Id, b.Id);
        var option = await server.OptionAsync("ONE_TO_ONE", 2, 250);

        // Neither call has a finished game to join, so both may try to create it. They must still
        // end up with one game id and one stake each.
        var both = await Task.WhenAll(RecordAsync(a.Token, "same-moment-room", option), RecordAsync(b.Token, "same-moment-room", option));

        var games = both.Select(r => r.AssertSuccess().Data.GetProperty("game_id").GetInt64()).Distinct().ToArray();
        Assert.Single(games);
        Assert.Equal((750, 750), (await BalanceAsync(a.Id), await BalanceAsync(b.Id)));
    }

    [Fact]
    public async Task Recording_is_refused_unless_the_caller_sits_in_a_full_room_of_the_options_stake_and_size()
    {
        var a = await server.NewPlayerAsync();
        var b = await server.NewPlayerAsync();
        var stranger = await server.NewPlayerAsync();
        var poor = await server.NewPlayerAsync();
        // Leaves 50 coins, less than the stake of 100 used for the poor player's room.
        await fixture.InScopeAsync(s => s.GetRequiredService<CoinLedger>().DebitAsync(poor.Id, 950, "test", $"test-drain:{poor.Id}"));
        var option = await server.OptionAsync("ONE_TO_ONE", 2, 100);
        var bigger = await server.OptionAsync("ONE_TO_ONE", 2, 500);
        var threes = await server.OptionAsync("FREE_FOR_ALL", 3, 100);

        server.Rooms.Open("refusal-room", 100, 2, a.Id, b.Id);
        // One account in a room for two: the room is not full, so no stake may be taken yet.
        server.Rooms.Open("half-room", 100, 2, a.Id);
        // Three seats are taken although the size is 2, which the room directory allows. The
        // number of seated players has to match the option exactly, not just reach it.
        server.Rooms.Open("crowded-room", 100, 2, a.Id, b.Id, stranger.Id);
        server.Rooms.Open("poor-room", 100, 2, a.Id, poor.Id);
        server.Rooms.Open("tournament-room", 100, 2, a.Id, b.Id).IsTournament = true;
        var away = server.Rooms.Open("away-room", 100, 2, a.Id, b.Id);
        // Overwrites B's seat with the same number but inactive, as for a player who is away.
        away.Seats[b.Id] = (2, false);

        // Each row departs from a valid request in one respect. The first text is used only in the
        // failure message, to tell which case went wrong inside the loop.
        var cases = new (string What, string Token, string Room, int Option, string Type, int Players, HttpStatusCode Http, int Status)[]
        {
            ("unknown room", a.Token, "no-such-room", option, "ONE_TO_ONE", 2, HttpStatusCode.NotFound, 0),
            ("not in the room", stranger.Token, "refusal-room", option, "ONE_TO_ONE", 2, HttpStatusCode.Forbidden, 3),
            ("inactive in the room", b.Token, "away-room", option, "ONE_TO_ONE", 2, HttpStatusCode.Forbidden, 3),
            ("a stake the room was not created with", a.Token, "refusal-room", bigger, "ONE_TO_ONE", 2, HttpStatusCode.Conflict, 3),
            ("an option of another size", a.Token, "refusal-room", threes, "FREE_FOR_ALL", 3, HttpStatusCode.Conflict, 3),
            ("an option of another game type", a.Token, "refusal-room", option, "FREE_FOR_ALL", 2, HttpStatusCode.Conflict, 3),
            ("unknown option", a.Token, "refusal-room", 99999, "ONE_TO_ONE", 2, HttpStatusCode.BadRequest, 0),
            ("a tournament room", a.Token, "tournament-room", option, "ONE_TO_ONE", 2, HttpStatusCode.Conflict, 3),
            ("a room not yet full", a.Token, "half-room", option, "ONE_TO_ONE", 2, HttpStatusCode.Conflict, 3),
            ("a room of more players than the option", a.Token, "crowded-room", option, "ONE_TO_ONE", 2, HttpStatusCode.Conflict, 3),
            ("balance short", poor.Token, "poor-room", option, "ONE_TO_ONE", 2, HttpStatusCode.Conflict, 3),
            ("no room named", a.Token, "", option, "ONE_TO_ONE", 2, HttpStatusCode.BadRequest, 0),
        };
        foreach (var c in cases)
        {
            var reply = await RecordAsync(c.Token, c.Room, c.Option, c.Type, c.Players);
            Assert.True(reply.Http == c.Http && reply.Status == c.Status, $"{c.What}: HTTP {(int)reply.Http} {reply.Envelope}");
        }
        // Checked once after the loop: the accounts are shared by all cases, so a stake taken by
        // any of them would show here.
        Assert.Equal(1000, await BalanceAsync(a.Id));
        Assert.Equal(1000, await BalanceAsync(b.Id));
        Assert.Equal(50, await BalanceAsync(poor.Id));
    }

    [Fact]
    public async Task Exit_before_the_deal_returns_the_stake_and_twice_is_once()
    {
        var (room, a, b, game) = await StakedPairAsync();
        // Three exits at once must all succeed but return the stake of 100 only once, bringing A
        // from 900 back to 1000 and not beyond.
        var exits = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => _api.PostAsync("exit_game", Form(("room_code", room)), a.Token)));
        Assert.All(exits, e => e.AssertSuccess());
        Assert.Equal(1000, await BalanceAsync(a.Id));
        (await _api.PostAsync("exit_game", Form(("room_code", room)), a.Token)).AssertSuccess();
        Assert.Equal(1000, await BalanceAsync(a.Id));

        // The game cannot be played without a stake from every seat: the other stake comes back when it is settled.
        fixture.Clock.Advance(TimeSpan.FromMinutes(6));
        // The sweeper is called directly, so the result does not depend on when a background run
        // would happen. Six minutes without a ping are enough for it to take up the game.
        await fixture.Services.GetRequiredService<GameSweeper>().SweepAsync(default);
        Assert.Equal(GameState.Refunded, (await server.GameAsync(game)).State);
        Assert.Equal(1000, await BalanceAsync(b.Id));
        // A refund returns whole stakes, so the house keeps nothing.
        Assert.Equal(0, (await server.GameAsync(game)).HouseCoins);
    }

    [Fact]
    public async Task Exit_during_the_match_forfeits_the_stake_and_places_last()
    {
        var (room, a, b, game) = await StakedPairAsync();
        // Reports a dealt match in which nobody has finished. That is what turns an exit from a
        // refund into a forfeit.
        await StartAsync(game, [1, 2], [], new() { [1] = 5, [2] = 5 });
        (await _api.PostAsync("exit_game", Form(("room_code", room)), a.Token)).AssertSuccess();
        (await _api.PostAsync("exit_game", Form(("room_code", room)), a.Token)).AssertSuccess();
        // The stake stays lost after both exits, and the second one takes nothing more.
        Assert.Equal(900, await BalanceAsync(a.Id));

        // A had fewer cards, but it left: the one still playing wins when the match ends.
        await StartAsync(game, [1, 2], [2, 1], new() { [1] = 3, [2] = 0 }, over: true);
        var end = (await _api.PostAsync("end_game", Form(("room_code", room), ("rank", "1"), ("is_completed", "N")), b.Token)).AssertSuccess();
        Assert.Equal(1, end.Int("rank"));
        // The pot of 200 pays 190 to the winner and 10 to the house. B goes from 900 to 1090, A
        // stays at 900, and together with the house's 10 that is the 2000 coins both began with.
        Assert.Equal(190, end.Int("winning_coins"));
        Assert.Equal(1090, await BalanceAsync(b.Id));
        Assert.Equal(900, await BalanceAsync(a.Id));
        Assert.Equal(10, (await server.GameAsync(game)).HouseCoins);
    }

    [Fact]
    public async Task End_game_pays_from_the_refereed_result_once_whatever_rank_the_form_claims()
    {
        var (room, a, b, game) = await StakedPairAsync(500);
        (await _api.PostAsync("end_game", Form(("room_code", room), ("rank", "1")), a.Token)).AssertRefused(HttpStatusCode.Conflict, 3);

        // Seat 2 finished first, so B wins, while both forms below claim the opposite.
        await StartAsync(game, [1, 2], [2, 1], new() { [1] = 4, [2] = 0 }, over: true);
        var loser = (await _api.PostAsync("end_game", Form(("room_code", room), ("rank", "1"), ("is_completed", "Y")), a.Token)).AssertSuccess();
        Assert.Equal(2, loser.Int("rank"));
        Assert.Equal(0, loser.Int("winning_coins"));
        // The loser began with 1000 and staked 500; nothing comes back.
        Assert.Equal(500, loser.Int("black_coins"));
        // Four requests at once for the same result: each gets the full answer, but the prize may
        // be credited only once.
        var winner = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => _api.PostAsync("end_game", Form(("room_code", room), ("rank", "2")), b.Token)));
        // The stake left 500 coins, and the prize of 950 makes 1450. A second payment would give
        // 2400.
        Assert.All(winner, w => Assert.Equal((1, 950, 1450), (w.AssertSuccess().Int("rank"), w.Int("winning_coins"), w.Int("black_coins"))));
        Assert.Equal(1450, await BalanceAsync(b.Id));
        Assert.True(winner[0].Int("winning_exp") > loser.Int("winning_exp"));
        var profile = (await _api.GetAsync("get_profile", b.Token)).AssertSuccess();
        Assert.Equal(1450, profile.Int("black_coins"));
    }

    [Fact]
    public async Task Ping_keeps_a_game_alive_and_a_silent_one_is_settled_from_the_refereed_state()
    {
        // Two games run side by side under the same clock and sweeper, and the pings are the
        // difference that decides which one stays open.
        var (room, a, b, game) = await StakedPairAsync();
        var (quietRoom, c, d, quiet) = await StakedPairAsync();
        await StartAsync(game, [1, 2], [], new() { [1] = 6, [2] = 2 });
        await StartAsync(quiet, [1, 2], [], new() { [1] = 1, [2] = 7 });
        var sweeper = fixture.Services.GetRequiredService<GameSweeper>();
        // Steps of one minute with a sweep after each, because a single jump of eight minutes
        // would make the pinged game look silent too. Pings from one of the two players are enough
        // to keep the game open.
        for (var minute = 0; minute < 8; minute++)
        {
            fixture.Clock.Advance(TimeSpan.FromMinutes(1));
            (await _api.PostAsync("ping_game", Form(("room_code", room)), a.Token)).AssertSuccess();
            await sweeper.SweepAsync(default);
        }
        Assert.Equal(GameState.Open, (await server.GameAsync(game)).State);
        Assert.Equal(GameState.Settled, (await server.GameAsync(quiet)).State);
        // By cards held: C holds one card, D seven.
        Assert.Equal(1090, await BalanceAsync(c.Id));
        // D held more cards and so loses the stake of 100, while C receives the prize of 190 on
        // top of 900.
        Assert.Equal(900, await BalanceAsync(d.Id));
        // The sweeper has already settled this game, so ending it now only reports the stored
        // place and ignores the claimed one.
        var end = (await _api.PostAsync("end_game", Form(("room_code", quietRoom), ("rank", "1")), d.Token)).AssertSuccess();
        Assert.Equal(2, end.Int("rank"));

        (await _api.PostAsync("ping_game", Form(("room_code", "no-such-room")), a.Token)).AssertRefused(HttpStatusCode.NotFound, 0);
        (await _api.PostAsync("ping_game", Form(("room_code", "any"), ("game_type", "TOURNAMENT")), a.Token)).AssertSuccess();
    }

    [Fact]
    public async Task Exit_and_end_of_an_unknown_room_are_refused()
    {
        // An unknown room gives 404, while an empty room code is a bad request, so the form is
        // checked before the room is looked up.
        var (_, token) = await server.NewPlayerAsync();
        (await _api.PostAsync("exit_game", Form(("room_code", "nowhere")), token)).AssertRefused(HttpStatusCode.NotFound, 0);
        (await _api.PostAsync("end_game", Form(("room_code", "nowhere"), ("rank", "1")), token)).AssertRefused(HttpStatusCode.NotFound, 0);
        (await _api.PostAsync("exit_game", Form(("room_code", "")), token)).AssertRefused(HttpStatusCode.BadRequest, 0);
    }

    [Fact]
    public async Task Leaving_a_waiting_room_before_the_game_is_recorded_holds_nothing()
    {
        // The account has a seat but no game was recorded, so no stake was taken. Leaving
        // succeeds, and the balance stays at 1000.
        var a = await server.NewPlayerAsync();
        server.Rooms.Open("waiting-room", 100, 2, a.Id);
        var reply = (await _api.PostAsync("exit_game", Form(("room_code", "waiting-room")), a.Token)).AssertSuccess();
        Assert.Equal(1000, reply.Int("black_coins"));
    }

    [Fact]
    public async Task A_hand_history_is_readable_by_the_players_of_its_game_only()
    {
        var (_, a, b, game) = await StakedPairAsync();
        // An outsider gets the same 404 as for a game that does not exist, so the answer does not
        // reveal that the game is there.
        var stranger = await server.NewPlayerAsync();
        // Files two log lines with the report, one accepted command and one refused move. Both
        // must come back in their numbered order.
        await server.RefereeAsync(new RefereeReport
        {
            GameId = game, StartedAt = fixture.Clock.GetUtcNow(), Seats = [1, 2],
            Lines = [new(fixture.Clock.GetUtcNow(), 1, "command", "Deal", "{\"deck\":[1,2,3]}"), new(fixture.Clock.GetUtcNow(), 2, "refused", "Toss", "{\"reason\":\"NoRuleHolds\"}")],
        });
        var history = (await _api.GetAsync($"game_history/{game}", b.Token)).AssertSuccess();
        var entries = history.Data.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(["Deal", "Toss"], entries.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal([1, 2], entries.Select(e => e.GetProperty("sequence").GetInt32()));
        // The history lists both players of the game, whichever of them asks.
        Assert.Equal(2, history.Data.GetProperty("players").GetArrayLength());
        (await _api.GetAsync($"game_history/{game}", stranger.Token)).AssertRefused(HttpStatusCode.NotFound, 0);
        (await _api.GetAsync($"game_history/{game + 1000}", a.Token)).AssertRefused(HttpStatusCode.NotFound, 0);
    }
}
