/*
 * Plays up to 300 random games through the server's own services, then compares the coin ledger
 * with the stored games and account balances. Each round opens a fake room, lets the seated
 * accounts create the record, mixes in exits, an interim referee report and early result requests,
 * and then ends the game by one of three routes. The accounts are shared by all rounds, so coins
 * won or lost in one game carry over to the next. Totals are checked once, after the last round;
 * subclasses supply the server and may skip the test.
 */
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Games;
using Microsoft.EntityFrameworkCore;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Games;

/// <summary>Over many settled games of every kind and ending, the coins stay whole: stakes = prizes + refunds + what the house keeps.</summary>
public abstract class SettlementTotalsContract(IGamesServer server)
{
    /// <summary>Skips the test when the fixture's database is not available here.</summary>
    protected virtual void SkipUnlessAvailable()
    {
    }

    /// <summary>
    /// A plain Fact would report the exception thrown by Skip.IfNot as a failure; this attribute
    /// turns it into a skipped test.
    /// </summary>
    [SkippableFact]
    public async Task Every_settled_game_pays_out_exactly_its_stakes_less_the_house_share()
    {
        SkipUnlessAvailable();
        // The fixed seed repeats the same sequence of draws in each run. Adding, removing or
        // moving a draw shifts all later ones and so changes which games are played.
        var random = new Random(20261224);
        var accounts = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            // The grant is 2000 to 29999 coins, since Next excludes its upper bound, and its key
            // carries the account id so that no two grants share one.
            var id = (await server.NewPlayerAsync()).Id;
            // Enough for most games, not for all: a few seats still run short and their games are called off.
            await server.Fixture.InScopeAsync(s => s.GetRequiredService<CoinLedger>().CreditAsync(id, random.Next(2000, 30000), "test", $"test-grant:{id}"));
            accounts.Add(id);
        }
        var options = await server.Fixture.InScopeAsync(s => s.GetRequiredService<CardinalDbContext>().BettingOptions.AsNoTracking().ToListAsync());
        var games = new List<long>();

        for (var n = 0; n < 300; n++)
        {
            var option = options[random.Next(options.Count)];
            // Sorting by random keys and taking the first few seats distinct accounts. ToArray
            // fixes the order; enumerating the query again would reshuffle the seats.
            var seated = accounts.OrderBy(_ => random.Next()).Take(option.TotalPlayers).ToArray();
            var room = $"totals-{n}";
            server.Rooms.Open(room, option.BettingCoins, option.TotalPlayers, seated);
            long game = 0;
            foreach (var account in seated)
            {
                // Each seat asks for a record in the same room, and an accepted reply carries the
                // game id. If no reply has status 1, the id stays 0 and the round is dropped.
                var reply = await server.Fixture.InScopeAsync(s => s.GetRequiredService<GameDesk>().CreateRecordAsync(account,
                    new GameRecordForm(option.GameType, room, option.Id, option.TotalPlayers), default));
                // Some players run short over the games; their seat stays unpaid and the game is called off.
                if (reply.Status == 1)
                    game = reply.Data!.GameId;
            }
            if (game == 0)
                continue;
            games.Add(game);
            var form = new RoomGameForm(room, "");
            foreach (var account in seated.Where(_ => random.NextDouble() < 0.05))
                await server.Fixture.InScopeAsync(s => s.GetRequiredService<GameDesk>().ExitAsync(account, form, default));
            // Seat numbers start at 1 while the array starts at 0, so seat 3 belongs to seated[2].
            var numbers = Enumerable.Range(1, option.TotalPlayers).ToArray();
            if (random.NextDouble() < 0.9)
            {
                // The upper bound is excluded, so at least one seat is still playing: with four
                // players, 0 to 3 have finished.
                var finishedCount = random.Next(0, option.TotalPlayers);
                var finished = numbers.OrderBy(_ => random.Next()).Take(finishedCount).ToArray();
                // Finished and Departed are drawn independently, so a seat may be in both. IsOver
                // is left unset because this report is an interim one.
                await server.RefereeAsync(new RefereeReport
                {
                    GameId = game, Lines = [], StartedAt = server.Fixture.Clock.GetUtcNow(), Seats = numbers,
                    Finished = finished,
                    Departed = numbers.Where(_ => random.NextDouble() < 0.1).ToArray(),
                    CardsHeld = numbers.ToDictionary(p => p, _ => random.Next(0, 12)),
                });
                foreach (var account in seated.Where(_ => random.NextDouble() < 0.1))
                    await server.Fixture.InScopeAsync(s => s.GetRequiredService<GameDesk>().ExitAsync(account, form, default));
                // Finishers ask for their result while the others play on, some of them twice.
                foreach (var number in finished.Where(_ => random.NextDouble() < 0.6))
                    for (var ask = random.Next(1, 3); ask > 0; ask--)
                        await server.Fixture.InScopeAsync(s => s.GetRequiredService<GameDesk>().EndAsync(seated[number - 1], form, default));
            }
            // Each ending is equally likely, and a round that had no interim report comes straight
            // here.
            switch (random.Next(3))
            {
                case 0:
                    await server.Fixture.InScopeAsync(async s => { await s.GetRequiredService<MatchRecords>().RoomClosedAsync(game, default); return 0; });
                    break;
                case 1:
                    await server.Fixture.InScopeAsync(async s => { await s.GetRequiredService<GameSettlement>().SettleAsync(game, "timed_out", default); return 0; });
                    break;
                default:
                    // The final order is drawn afresh, so it need not agree with the finishers
                    // named in the interim report.
                    await server.RefereeAsync(new RefereeReport { GameId = game, Lines = [], StartedAt = server.Fixture.Clock.GetUtcNow(), Seats = numbers, Finished = numbers.OrderBy(_ => random.Next()).ToArray(), IsOver = true });
                    break;
            }
            // About half the seats ask again after the ending; a prize entered twice for the game
            // would upset the totals below.
            foreach (var account in seated.Where(_ => random.NextDouble() < 0.5))
                await server.Fixture.InScopeAsync(s => s.GetRequiredService<GameDesk>().EndAsync(account, form, default));
        }

        await server.Fixture.InScopeAsync(async s =>
        {
            var db = s.GetRequiredService<CardinalDbContext>();
            var entries = await db.CoinEntries.AsNoTracking().ToListAsync();
            // The colon after the id keeps games apart: "game-stake:1:" does not match an entry of
            // game 12.
            long Sum(string prefix, long game) => entries.Where(e => e.IdempotencyKey.StartsWith($"{prefix}:{game}:", StringComparison.Ordinal)).Sum(e => e.Amount);
            var settled = await db.Games.AsNoTracking().Where(g => games.Contains(g.Id)).ToListAsync();
            Assert.Equal(games.Count, settled.Count);
            // A game that only refunds its stakes balances easily, so at least 151 must have
            // reached a real result for the totals to mean something.
            Assert.True(settled.Count(g => g.State == GameState.Settled) > 150, $"too few games reached a result to say much: {settled.Count(g => g.State == GameState.Settled)} of {settled.Count}");
            foreach (var game in settled)
            {
                Assert.NotEqual(GameState.Open, game.State);
                // Stakes are negative entries, so two stakes of 100 sum to -200 and are negated to
                // 200.
                var stakes = -Sum("game-stake", game.Id);
                var paid = Sum("game-refund", game.Id) + Sum("game-prize", game.Id);
                Assert.True(stakes == paid + game.HouseCoins, $"game {game.Id} ({game.State}, {game.SettleReason}): stakes {stakes}, paid {paid}, house {game.HouseCoins}");
                // The equality above would also hold for stakes of 200, payments of 210 and a
                // house share of -10; this rules that out.
                Assert.True(game.HouseCoins >= 0, $"game {game.Id} paid out more than its pot");
                if (game.State == GameState.Refunded)
                    Assert.Equal(0, game.HouseCoins);
            }
            // The stored balance must equal the sum of all the account's entries, test grants
            // included, not just those from games.
            foreach (var account in await db.Accounts.AsNoTracking().ToListAsync())
                Assert.Equal(entries.Where(e => e.AccountId == account.Id).Sum(e => e.Amount), account.CoinBalance);
            return 0;
        });
    }
}
