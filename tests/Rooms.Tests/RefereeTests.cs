/*
 * Plays staked matches over real room connections and checks what the server records and pays.
 * SeatAsync connects the accounts, fills a room and charges each stake; then a TableScript (one
 * shared match) or TableClients (a table per player) produces the messages, and a TableDriver
 * sends them. Results are asked for with end_game, and the history shows what the referee accepted
 * or refused. The clients claim first place in nearly every request, so a correct rank must come
 * from the server. The driver is settled before results are read, since they depend on the calls
 * just sent.
 */
using System.Net;
using System.Text.Json;
using Cardinal.Contracts.Rooms;
using Cardinal.Rooms.Tests.Infrastructure;
using Cardinal.Rules.Matches;

namespace Cardinal.Rooms.Tests;

/// <summary>A server whose rate limit leaves a scripted table alone.</summary>
public sealed class RefereeServer : RoomsServer
{
    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
    {
        ["Rooms:MessagesPerSecond"] = "1000000",
        ["Rooms:MessageBurst"] = "1000000",
        // How long end_game waits for the referee to see the end the client saw. The referee runs beside the room and
        // writes to the database; a busy machine can take seconds. A refusal (the cheater's claim) waits it out.
        ["Games:EndGameWaitMilliseconds"] = "10000",
    };
}

/// <summary>
/// Staked matches played through the real room service by clients sending the real table calls: the server referees
/// them with the rules, keeps the hand history, and pays from its own finishing order, whatever the clients claim.
/// </summary>
public sealed class RefereeTests(RefereeServer server) : IClassFixture<RefereeServer>, IDisposable
{
    private readonly Backend _backend = new(server.Url);

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// The arrays run in seat order: index i in Players, Accounts and Tokens is the same person,
    /// and seat 0 created the room.
    /// </summary>
    private sealed record Table(TestPlayer[] Players, int[] Accounts, string[] Tokens, string Room, long GameId);

    /// <summary>
    /// Connects the accounts, lets the first create the room and the others join, then makes each
    /// player's game record. It returns only when every stake is paid, so the callers can work out
    /// balances from there.
    /// </summary>
    private async Task<Table> SeatAsync(string room, int count, int stake)
    {
        // The betting options are looked up by game type and player count, so both requests below
        // must use the same pair.
        var type = count == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL";
        var seated = new List<(TestPlayer Player, int Id, string Token)>();
        for (var i = 0; i < count; i++)
            seated.Add(await server.ConnectAccountAsync($"{room}-p{i + 1}"));
        await seated[0].Player.CreateAsync(room, new RoomOptions
        {
            MaxPlayers = count,
            PlayerTtlMilliseconds = 60000,
            CustomProperties = new() { ["Coins"] = RoomValue.Of(stake), ["Totalplayer"] = RoomValue.Of(count), ["level"] = RoomValue.Of(0), ["isprivategame"] = RoomValue.Of(false) },
            LobbyProperties = ["Coins", "Totalplayer", "level", "isprivategame"],
        });
        foreach (var (player, _, _) in seated.Skip(1))
            await player.JoinAsync(room);
        var players = seated.Select(s => s.Player).ToArray();
        // Each client must see the full table before play, because the script uses seats and
        // player numbers that all of them share.
        await TestPlayer.Until(() => players.All(p => p.Client.Players.Count == count), "everyone seated", 10, players);

        var options = await _backend.PostAsync("get_betting_options", seated[0].Token, ("game_type", type), ("total_players", $"{count}"));
        var option = options.Data.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == stake).GetProperty("id").GetInt32();
        long game = 0;
        foreach (var (_, id, token) in seated)
        {
            var record = await _backend.PostAsync("create_game_record", token, ("game_type", type), ("room_code", room), ("betting_coin_id", $"{option}"), ("total_players", $"{count}"));
            Assert.True(record.Status == 1, $"create_game_record: {record.Message}");
            // Accounts start with 1000 coins and the stake is taken at once: a stake of 100 leaves
            // 900.
            Assert.Equal(1000 - stake, record.Data.GetProperty("black_coins").GetInt32());
            game = record.Data.GetProperty("game_id").GetInt64();
        }
        return new Table(players, seated.Select(s => s.Id).ToArray(), seated.Select(s => s.Token).ToArray(), room, game);
    }

    /// <summary>
    /// Steps the script until the match is over. With a table, a player who finishes early asks for
    /// the result on the way; without one, no results are asked for and the caller does that later.
    /// </summary>
    private async Task PlayOutAsync(TableScript script, TableDriver driver, Table? table = null)
    {
        // Counts the early finishers already handled, so it is also the index of the next one in
        // FinishingOrder.
        var finishers = 0;
        for (var step = 0; !script.IsOver; step++)
        {
            Assert.True(step < 5000, "the scripted match does not end");
            await driver.SendAsync(script.Step());
            // Skipped on the last step too: whoever finishes with the end of the match is left to
            // the caller.
            if (table is null || script.IsOver || script.Match.State.FinishingOrder.Count == finishers)
                continue;
            // A seat that empties its hand while the others play on asks for its result at once, as its client does.
            var seat = script.Match.State.FinishingOrder[finishers++];
            await driver.SettleAsync();
            // The claim is always rank 1 but the expected rank is the finisher's place: the second
            // to finish claims 1 and must get 2.
            var end = await _backend.PostAsync("end_game", table.Tokens[seat], ("room_code", table.Room), ("rank", "1"), ("is_completed", "N"));
            Assert.True(end.Status == 1, $"end_game of an early finisher: {end.Message}");
            Assert.Equal(finishers, end.Data.GetProperty("rank").GetInt32());
        }
        await driver.SettleAsync();
    }

    private async Task<List<JsonElement>> HistoryAsync(Table table)
    {
        // Read with seat 0's token, so the history is seen as a player of that game sees it.
        var history = await _backend.GetAsync($"game_history/{table.GameId}", table.Tokens[0]);
        Assert.Equal(1, history.Status);
        return history.Data.GetProperty("entries").EnumerateArray().ToList();
    }

    /// <summary>
    /// Picks the entries of the given kinds, one per line. An empty result means there were none,
    /// which the tests use as their check for an undisputed match.
    /// </summary>
    private static string Lines(IEnumerable<JsonElement> entries, params string[] kinds) =>
        string.Join("\n", entries.Where(e => kinds.Contains(e.GetProperty("kind").GetString())).Select(e => e.ToString()));

    [Theory]
    [InlineData(2, 100, 1)]
    [InlineData(3, 100, 7)]
    [InlineData(4, 100, 11)]
    [InlineData(5, 100, 23)]
    [InlineData(4, 100, 5000)]
    [InlineData(2, 500, 2)]
    [InlineData(3, 500, 8)]
    [InlineData(4, 500, 12)]
    [InlineData(5, 500, 29)]
    public async Task A_refereed_match_ends_with_the_servers_finishing_order_and_pays_it(int count, int stake, int seed)
    {
        // The rows share one server, so the room name must differ for each. It holds the count and
        // the seed but not the stake; a new row needs a new pair of the two.
        var table = await SeatAsync($"refereed-{count}-{seed}", count, stake);
        // Built from the player numbers the room gave out, in seat order, since messages and
        // standings name players by these numbers.
        var script = new TableScript(table.Players.Select(p => p.Client.LocalPlayer.Number).ToArray(), seed);
        var driver = new TableDriver(table.Players);
        await driver.SendAsync(script.Start());
        await PlayOutAsync(script, driver, table);

        var standings = script.Standings;
        // The prizes are read from the option that was staked on, so the test follows the server's
        // own table: the first entry belongs to rank 1.
        var prizes = (await _backend.PostAsync("get_betting_options", table.Tokens[0], ("game_type", count == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL"), ("total_players", $"{count}")))
            .Data.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == stake)
            .GetProperty("prizes").EnumerateArray().Select(p => p.GetInt32()).ToArray();
        for (var i = 0; i < count; i++)
        {
            // Every client says "1", as the game does: the rank comes from the refereed match.
            var end = await _backend.PostAsync("end_game", table.Tokens[i], ("room_code", table.Room), ("rank", "1"), ("is_completed", "Y"));
            Assert.True(end.Status == 1, $"end_game of player {i + 1}: {end.Message}\n{Lines(await HistoryAsync(table), "refused", "disagreed", "fault")}");
            var rank = standings.ToList().IndexOf(table.Players[i].Client.LocalPlayer.Number) + 1;
            // Ranks past the end of the prize list win nothing: with two prizes, rank 3 gets 0 and
            // a stake of 100 leaves 900.
            var prize = rank <= prizes.Length ? prizes[rank - 1] : 0;
            Assert.Equal(rank, end.Data.GetProperty("rank").GetInt32());
            Assert.Equal(prize, end.Data.GetProperty("winning_coins").GetInt32());
            // An early finisher has already asked once in PlayOutAsync, so this also shows that
            // asking again does not pay the prize twice.
            Assert.Equal(1000 - stake + prize, end.Data.GetProperty("black_coins").GetInt32());
        }

        var entries = await HistoryAsync(table);
        Assert.True(Lines(entries, "refused", "disagreed", "fault").Length == 0, $"an honest match was refused or disputed:\n{Lines(entries, "refused", "disagreed", "fault")}");
        var deal = entries.First(e => e.GetProperty("kind").GetString() == "command");
        Assert.Equal("Deal", deal.GetProperty("name").GetString());
        // The detail is JSON stored as a string and has to be parsed a second time. The recorded
        // deck must match the script's card for card, in order.
        Assert.Equal(script.Deck, JsonDocument.Parse(deal.GetProperty("detail").GetString()!).RootElement.GetProperty("deck").EnumerateArray().Select(c => c.GetInt32()));
        Assert.Contains(entries, e => e.GetProperty("name").GetString() == "MatchEnded");
        // Sequence numbers run from 1 without gaps and in the order returned, so a lost or swapped
        // entry fails here.
        Assert.Equal(entries.Select(e => e.GetProperty("sequence").GetInt32()), Enumerable.Range(1, entries.Count));
    }

    // Each client runs a table of its own, seeded its own way, as the game does: refills in the middle of a pick-up,
    // turns nobody answers (passed by the master), and a player who quits — the master during its own turn, or another.
    [Theory]
    [InlineData(2, 1UL, 6, "")]
    [InlineData(3, 6UL, 20, "")]
    [InlineData(4, 6UL, 30, "master")]
    [InlineData(5, 1UL, 30, "other")]
    public async Task Tables_of_their_own_agree_with_the_referee_across_refills_passed_turns_and_a_quit(int count, ulong seed, int silentOneIn, string quitter)
    {
        const int stake = 100;
        var table = await SeatAsync($"own-tables-{count}-{seed}-{quitter}", count, stake);
        var numbers = table.Players.Select(p => p.Client.LocalPlayer.Number).ToArray();
        // Holds one table per seat, all built from the same player numbers, so a seat index here
        // means the same player as in table.Players.
        var clients = new TableClients(numbers, seed, silentOneIn);
        var driver = new TableDriver(table.Players);
        await driver.SendAsync(clients.Start());
        // Stays -1 until somebody quits, and for good in the rows without a quitter.
        var quit = -1;
        for (var step = 0; !clients.IsOver; step++)
        {
            Assert.True(step < 20_000, "the match does not end");
            var master = clients.Master;
            // Outside the Playing phase this is false, even if the turn number points at the
            // master.
            var masterHoldsTurn = clients.Clients[master].State is { Phase: MatchPhase.Playing } s && s.CurrentTurn == master;
            // At most one quit per match, and not before step 8, so that play is under way. An
            // empty quitter matches neither case.
            if (quit < 0 && step >= 8 && (quitter == "master" && masterHoldsTurn || quitter == "other" && !masterHoldsTurn))
            {
                // In the "other" case the seat on turn at the master's table leaves, so the match
                // has to go on from a turn whose holder is gone.
                quit = quitter == "master" ? master : clients.Clients[master].State.CurrentTurn;
                // The calls already sent are settled before the quit, so the departure does not
                // overtake them.
                await driver.SettleAsync();
                var exit = await _backend.PostAsync("exit_game", table.Tokens[quit], ("room_code", table.Room));
                // Quitting gives nothing back: the balance stays at 1000 less the stake, here 900.
                Assert.Equal((1, 1000 - stake), (exit.Status, exit.Data.GetProperty("black_coins").GetInt32()));
                var leaving = table.Players[quit];
                leaving.Client.LeaveRoom(false);
                await leaving.UntilAsync(() => !leaving.Client.InRoom, "left");
                // Driver and clients must both drop the seat, or one would go on playing for a
                // player who is no longer in the room.
                driver.Leave(quit);
                clients.Leave(quit);
                var stay = table.Players.Where((_, i) => i != quit).ToArray();
                // Read after clients.Leave, so it is the successor when the master quit. The seat
                // is turned into a player number because the room names its master that way.
                var newMaster = numbers[clients.Master];
                // The next step may be sent by the new master, so the others must first see both
                // the change of master and the smaller player count.
                await TestPlayer.Until(() => stay.All(p => p.Client.CurrentRoom?.MasterClientNumber == newMaster && p.Client.CurrentRoom.Players.Count == count - 1),
                    "the others see the quit and the new master", 10, stay);
                continue;
            }
            await driver.SendAsync(clients.Step());
            // Checked after every step, so a split between the tables shows where it begins.
            Assert.Null(clients.Disagreement());
        }
        await driver.SettleAsync();
        // The seeds were picked to reach these cases. If the rules or the generator change, a row
        // may stop reaching them and needs another seed.
        Assert.True(clients.PickUpsAcrossRefills > 0, "no pick-up crossed a refill: choose another seed");
        if (silentOneIn > 0)
            Assert.True(clients.TurnsPassedByMaster > 0, "the master passed no turn: choose another seed");

        var prizes = (await _backend.PostAsync("get_betting_options", table.Tokens[0], ("game_type", count == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL"), ("total_players", $"{count}")))
            .Data.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == stake)
            .GetProperty("prizes").EnumerateArray().Select(p => p.GetInt32()).ToArray();
        var standings = clients.Standings.ToList();
        for (var i = 0; i < count; i++)
        {
            var end = await _backend.PostAsync("end_game", table.Tokens[i], ("room_code", table.Room), ("rank", "1"), ("is_completed", "Y"));
            Assert.True(end.Status == 1, $"end_game of player {i + 1}: {end.Message}\n{Lines(await HistoryAsync(table), "refused", "disagreed", "fault")}");
            // The quitter is last; the others place as their tables saw it.
            var rank = i == quit ? count : standings.IndexOf(numbers[i]) + 1;
            // The quitter gets no prize, even if the list reached down to last place. The others
            // are paid by rank as usual.
            var prize = i != quit && rank <= prizes.Length ? prizes[rank - 1] : 0;
            Assert.Equal(rank, end.Data.GetProperty("rank").GetInt32());
            Assert.Equal(1000 - stake + prize, end.Data.GetProperty("black_coins").GetInt32());
        }
        var entries = await HistoryAsync(table);
        Assert.True(Lines(entries, "refused", "disagreed", "fault").Length == 0, $"an honest match was refused or disputed:\n{Lines(entries, "refused", "disagreed", "fault")}");
    }

    /// <summary>
    /// Seat 1 sends a toss the rules refuse and then claims to have won. The claim must not be
    /// paid, the match must still play to its proper end, and both messages must stand in the
    /// history as refused.
    /// </summary>
    [Fact]
    public async Task A_refused_toss_and_a_false_win_claim_change_nothing_and_are_not_paid()
    {
        var table = await SeatAsync("cheating-room", 2, 250);
        var script = new TableScript(table.Players.Select(p => p.Client.LocalPlayer.Number).ToArray(), 5);
        var driver = new TableDriver(table.Players);
        await driver.SendAsync(script.Start());

        // Seat 1 waits for its turn, then tosses a card the rules refuse and claims to have won.
        while (script.Match.State.CurrentTurn != 1 || script.Match.State.Phase != MatchPhase.Playing)
            await driver.SendAsync(script.Step());
        var state = script.Match.State;
        // Gives the default card when every card in the hand may be tossed, so the next line has
        // to check the result before using it.
        var refused = state.Hands[1].FirstOrDefault(c => !Match.JudgeToss(state, c).IsAllowed);
        // Uses the forbidden card if there is one. Otherwise it takes a card from seat 0's hand,
        // which is refused because seat 1 does not hold it.
        var card = state.Hands[1].Contains(refused) && !Match.JudgeToss(state, refused).IsAllowed ? refused.Id.Number : state.Hands[0][0].Id.Number;
        var cheater = table.Players[1];
        var number = cheater.Client.LocalPlayer.Number;
        // Sent through the driver and not through the script, so the script's own match does not
        // move and can go on honestly afterwards.
        await driver.SendAsync(new TableMessage(1, RoomMessages.throwplayercardRes, RpcTarget.Others, [RoomValue.Of(card), RoomValue.Of(number), RoomValue.OfPlayer(number)]));
        await driver.SendAsync(new TableMessage(1, RoomMessages.WinGameRes, RpcTarget.Others, [RoomValue.Of(number)]));
        await driver.SettleAsync();

        var claim = await _backend.PostAsync("end_game", table.Tokens[1], ("room_code", table.Room), ("rank", "1"), ("is_completed", "Y"));
        // The match is still running, so the claim is turned down with a conflict and no rank is
        // given.
        Assert.Equal((HttpStatusCode.Conflict, 3), (claim.Http, claim.Status));

        // The honest table never saw the toss land; the match goes on and ends as the rules say.
        await PlayOutAsync(script, driver);
        var entries = await HistoryAsync(table);
        // Only refusals under the cheater's number count; one against the other player would not
        // satisfy the checks below.
        var against = entries.Where(e => e.GetProperty("kind").GetString() == "refused" && e.GetProperty("player_number").GetInt32() == number)
            .Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Contains("Toss", against);
        Assert.Contains(RoomMessages.WinGameRes, against);
        // "refused" is left out here because those entries are expected; the honest rest must
        // cause no dispute or fault.
        Assert.True(Lines(entries, "disagreed", "fault").Length == 0, Lines(entries, "disagreed", "fault"));

        var standings = script.Standings;
        for (var i = 0; i < 2; i++)
        {
            // The same request that was turned down earlier is accepted now that the match is
            // over.
            var end = await _backend.PostAsync("end_game", table.Tokens[i], ("room_code", table.Room), ("rank", "1"));
            Assert.Equal(1, end.Status);
            var rank = standings.ToList().IndexOf(table.Players[i].Client.LocalPlayer.Number) + 1;
            Assert.Equal(rank, end.Data.GetProperty("rank").GetInt32());
            // The stake of 250 leaves 750 for the loser; the winner's 1225 is that plus a prize of
            // 475.
            Assert.Equal(rank == 1 ? 1225 : 750, end.Data.GetProperty("black_coins").GetInt32());
        }
    }

    /// <summary>
    /// One player quits after a few moves, then the other two leave, so nobody is left to finish
    /// the match. The server must still rank all three, with the first to quit last.
    /// </summary>
    [Fact]
    public async Task A_player_who_quits_mid_match_places_last_and_the_room_emptying_settles_the_game()
    {
        var table = await SeatAsync("quitting-room", 3, 100);
        var script = new TableScript(table.Players.Select(p => p.Client.LocalPlayer.Number).ToArray(), 3);
        var driver = new TableDriver(table.Players);
        await driver.SendAsync(script.Start());
        // At most four steps, so the match is dealt and begun but still open when the player
        // quits.
        for (var i = 0; i < 4 && !script.IsOver; i++)
            await driver.SendAsync(script.Step());
        await driver.SettleAsync();

        var quitter = table.Players[2];
        var exit = await _backend.PostAsync("exit_game", table.Tokens[2], ("room_code", table.Room));
        Assert.Equal(1, exit.Status);
        Assert.Equal(900, exit.Data.GetProperty("black_coins").GetInt32());
        quitter.Client.LeaveRoom(false);
        await quitter.UntilAsync(() => !quitter.Client.InRoom, "left");
        // The others vanish too: their room closes and the server settles from what it refereed.
        foreach (var player in table.Players.Take(2))
        {
            player.Client.LeaveRoom(false);
            await player.UntilAsync(() => !player.Client.InRoom, "left");
        }

        var end = default((HttpStatusCode Http, int Status, JsonElement Data, string Message));
        // The room closes and is settled in the server's own time, so the request is repeated
        // until it succeeds, at most 50 times.
        for (var attempt = 0; attempt < 50; attempt++)
        {
            end = await _backend.PostAsync("end_game", table.Tokens[2], ("room_code", table.Room), ("rank", "1"));
            if (end.Status == 1)
                break;
        }
        Assert.True(end.Status == 1, end.Message);
        var history = await HistoryAsync(table);
        // Fetched only to explain a wrong rank in the failure message below.
        var players = (await _backend.GetAsync($"game_history/{table.GameId}", table.Tokens[0])).Data.GetProperty("players").ToString();
        Assert.True(3 == end.Data.GetProperty("rank").GetInt32(), $"{end.Data} {players}");
        var ranks = new List<int>();
        // The two who stayed longer claim rank 3 and must get 1 and 2. The ranks are sorted
        // because either may be ahead.
        foreach (var token in table.Tokens.Take(2))
            ranks.Add((await _backend.PostAsync("end_game", token, ("room_code", table.Room), ("rank", "3"))).Data.GetProperty("rank").GetInt32());
        Assert.Equal([1, 2], ranks.Order());
    }

    /// <summary>
    /// Once the cards are dealt, an empty seat must not be filled by a newcomer. The test looks at
    /// this from the lobby list and from a refused join.
    /// </summary>
    [Fact]
    public async Task A_room_whose_match_is_dealt_takes_nobody_new_and_is_listed_full_while_its_players_may_come_back()
    {
        var table = await SeatAsync("dealt-room", 3, 100);
        var script = new TableScript(table.Players.Select(p => p.Client.LocalPlayer.Number).ToArray(), 5);
        var driver = new TableDriver(table.Players);
        await driver.SendAsync(script.Start());
        // Settled so that the deal has been sent before a seat empties; the rule tested applies
        // only to a dealt match.
        await driver.SettleAsync();

        // A player quits for good: the seat empties, and the match goes on without anybody new in it.
        table.Players[2].Client.LeaveRoom(false);
        await table.Players[0].UntilAsync(() => table.Players[0].Client.Players.Count == 2, "the quitter gone");
        await using var watcher = await server.ConnectAsync("dealt-watcher");
        Assert.True(watcher.Client.JoinLobby());
        // Waits for a count of two, since the list may first show the room as it was before the
        // player left.
        await watcher.UntilAsync(() => watcher.Client.RoomList.TryGetValue("dealt-room", out var r) && r.PlayerCount == 2, "the room listed");
        var listed = watcher.Client.RoomList["dealt-room"];
        // The room was made for three but is listed with a maximum of two. That makes it full at
        // two players although it is still marked open.
        Assert.Equal((true, 2, 2), (listed.IsOpen, listed.PlayerCount, listed.MaxPlayers));
        await using var newcomer = await server.ConnectAsync("dealt-newcomer");
        // The refusal has to be RoomFull, in line with the listing, and not an error for a closed
        // or missing room.
        Assert.Equal(RoomErrorCode.RoomFull, await newcomer.JoinRefusedAsync(c => c.JoinRoom("dealt-room")));
    }
}
