using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Games;

/// <summary>
/// Ends a game from the server's own record: places from the refereed state, prizes from the game's betting option,
/// each paid once through the ledger; or, when nothing was played or not every seat was staked, every held stake back.
/// Safe to run again at any point: the verdict is written once, and each payment carries its own idempotency key.
/// </summary>
public sealed class GameSettlement(CardinalDbContext db, CoinLedger ledger, TimeProvider time, ILogger<GameSettlement> logger)
{
    /// <summary>The ledger reason of a stake.</summary>
    public const string StakeReason = "game_stake";
    /// <summary>The ledger reason of a returned stake.</summary>
    public const string RefundReason = "game_refund";
    /// <summary>The ledger reason of a prize.</summary>
    public const string PrizeReason = "game_prize";

    /// <summary>The idempotency key of an account's stake in a game.</summary>
    public static string StakeKey(long gameId, int accountId) => $"game-stake:{gameId}:{accountId}";
    /// <summary>The idempotency key of an account's returned stake.</summary>
    public static string RefundKey(long gameId, int accountId) => $"game-refund:{gameId}:{accountId}";
    /// <summary>The idempotency key of an account's prize.</summary>
    public static string PrizeKey(long gameId, int accountId) => $"game-prize:{gameId}:{accountId}";

    /// <summary>Settles game <paramref name="gameId"/> unless it already is, then makes sure every payment of it is made.</summary>
    public async Task SettleAsync(long gameId, string reason, CancellationToken cancellationToken)
    {
        var game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == gameId, cancellationToken);
        if (game.State == GameState.Open)
            await DecideAsync(game, reason, cancellationToken);
        await PayAsync(gameId, cancellationToken);
    }

    /// <summary>
    /// Makes every payment of a settled or refunded game that is not made yet (only those of <paramref name="accountId"/>
    /// when given); nothing for an open game.
    /// </summary>
    public async Task PayAsync(long gameId, CancellationToken cancellationToken, int? accountId = null)
    {
        var game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == gameId, cancellationToken);
        if (game.State == GameState.Open)
            return;
        var players = await db.GamePlayers.AsNoTracking().Where(p => p.GameId == gameId && (accountId == null || p.AccountId == accountId))
            .ToListAsync(cancellationToken);
        foreach (var player in players)
        {
            if (game.State == GameState.Refunded && player.State != GamePlayerState.Refunded)
                Check(await ledger.CreditAsync(player.AccountId, game.Stake, RefundReason, RefundKey(gameId, player.AccountId), cancellationToken), game, player);
            if (game.State == GameState.Settled)
                await PayPlayerAsync(game, player, cancellationToken);
        }
    }

    /// <summary>
    /// Pays a seat whose refereed hand emptied while the others play on: its place is final, so it need not wait for
    /// the end. Only in a game every seat paid into and that has started, which can no longer be called off.
    /// </summary>
    public async Task<bool> SettleFinisherAsync(long gameId, int accountId, CancellationToken cancellationToken)
    {
        var game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == gameId, cancellationToken);
        var players = await db.GamePlayers.AsNoTracking().Where(p => p.GameId == gameId).ToListAsync(cancellationToken);
        var player = players.Single(p => p.AccountId == accountId);
        var place = Array.IndexOf(PlaceTable.Parse(game.Finished), player.PlayerNumber);
        if (game.State != GameState.Open || game.StartedAt is null || place < 0
            || players.Count(p => p.State != GamePlayerState.Refunded) < game.TotalPlayers)
            return false;
        var rank = place + 1;
        await db.GamePlayers.Where(p => p.Id == player.Id && p.Rank == null).ExecuteUpdateAsync(s => s
            .SetProperty(p => p.Rank, rank)
            .SetProperty(p => p.CoinsWon, PlaceTable.At(PlaceTable.Parse(game.Prizes), rank))
            .SetProperty(p => p.ExpWon, PlaceTable.At(PlaceTable.Parse(game.Experience), rank)), cancellationToken);
        player = await db.GamePlayers.AsNoTracking().SingleAsync(p => p.Id == player.Id, cancellationToken);
        await PayPlayerAsync(game, player, cancellationToken);
        return true;
    }

    /// <summary>
    /// Returns a stake taken after its game was decided (and so left out of it); false while the game is open.
    /// In a called-off game it is the refund every stake gets; in a settled one it is the stake of a seat that got no place.
    /// </summary>
    public async Task<bool> ReturnLateStakeAsync(long gameId, int accountId, CancellationToken cancellationToken)
    {
        var game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == gameId, cancellationToken);
        if (game.State == GameState.Open)
            return false;
        var player = await db.GamePlayers.AsNoTracking().SingleAsync(p => p.GameId == gameId && p.AccountId == accountId, cancellationToken);
        if (game.State == GameState.Refunded || player.Rank is null)
        {
            await db.GamePlayers.Where(p => p.Id == player.Id && p.Rank == null).ExecuteUpdateAsync(s => s.SetProperty(p => p.State, GamePlayerState.Refunded), cancellationToken);
            Check(await ledger.CreditAsync(accountId, game.Stake, RefundReason, RefundKey(gameId, accountId), cancellationToken), game, player);
        }
        return true;
    }

    private async Task PayPlayerAsync(Game game, GamePlayer player, CancellationToken cancellationToken)
    {
        if (player.CoinsWon > 0)
            Check(await ledger.CreditAsync(player.AccountId, player.CoinsWon, PrizeReason, PrizeKey(game.Id, player.AccountId), cancellationToken), game, player);
        if (player.Rank is not null && player.CreditedAt is null)
            await CreditProgressAsync(player, cancellationToken);
    }

    private async Task DecideAsync(Game game, string reason, CancellationToken cancellationToken)
    {
        var players = await db.GamePlayers.Where(p => p.GameId == game.Id).ToListAsync(cancellationToken);
        var held = players.Where(p => p.State != GamePlayerState.Refunded).ToList();
        var now = time.GetUtcNow();
        // A match nobody dealt, or one that not every seat paid into, has no pot to play for: everything held goes back.
        var voidReason = game.StartedAt is null ? "not_played" : held.Count < game.TotalPlayers ? "not_fully_staked" : null;
        await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
        var state = voidReason is null ? GameState.Settled : GameState.Refunded;
        long house = 0;
        if (voidReason is null)
        {
            // Quits (exits during the match) and departures the referee saw, in the order they happened.
            var refereed = PlaceTable.Parse(game.Departed);
            var departed = held.Where(p => p.State == GamePlayerState.Forfeited || refereed.Contains(p.PlayerNumber))
                .OrderBy(p => p.LeftAt ?? DateTimeOffset.MaxValue).ThenBy(p => Array.IndexOf(refereed, p.PlayerNumber))
                .Select(p => p.PlayerNumber).ToList();
            var order = FinishingOrder.Of(held.Select(p => p.PlayerNumber).ToHashSet(), PlaceTable.Parse(game.Seats),
                PlaceTable.Parse(game.Finished), departed, PlaceTable.ParsePairs(game.CardsHeld));
            var prizes = PlaceTable.Parse(game.Prizes);
            var experience = PlaceTable.Parse(game.Experience);
            // A finisher paid early keeps the place it was paid for; the others take the free places in the order.
            var taken = held.Where(p => p.Rank is not null).Select(p => p.Rank!.Value).ToHashSet();
            var free = new Queue<int>(Enumerable.Range(1, held.Count).Where(r => !taken.Contains(r)));
            foreach (var number in order)
            {
                var player = held.Single(p => p.PlayerNumber == number);
                if (player.Rank is not null)
                    continue;
                var rank = free.Dequeue();
                player.Rank = rank;
                player.CoinsWon = PlaceTable.At(prizes, rank);
                player.ExpWon = PlaceTable.At(experience, rank);
            }
            house = (long)game.Stake * held.Count - held.Sum(p => (long)p.CoinsWon);
        }
        int changed = await db.Games.Where(g => g.Id == game.Id && g.State == GameState.Open).ExecuteUpdateAsync(s => s
            .SetProperty(g => g.State, state)
            .SetProperty(g => g.SettledAt, now)
            .SetProperty(g => g.SettleReason, voidReason ?? reason)
            .SetProperty(g => g.HouseCoins, house), cancellationToken);
        if (changed == 0)
            return; // settled by another path meanwhile; its verdict stands
        await db.SaveChangesAsync(cancellationToken);
        await transaction.CommitAsync(cancellationToken);
        logger.LogInformation("Game {GameId} {State} ({Reason}); house keeps {House}", game.Id, state, voidReason ?? reason, house);
    }

    private async Task CreditProgressAsync(GamePlayer player, CancellationToken cancellationToken)
    {
        await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
        int changed = await db.GamePlayers.Where(p => p.Id == player.Id && p.CreditedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(p => p.CreditedAt, time.GetUtcNow()), cancellationToken);
        if (changed == 0)
            return;
        int won = player.Rank == 1 ? 1 : 0;
        await db.Accounts.Where(a => a.Id == player.AccountId).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.CurrentExp, a => a.CurrentExp + player.ExpWon)
            .SetProperty(a => a.TotalGames, a => a.TotalGames + 1)
            .SetProperty(a => a.WinningGames, a => a.WinningGames + won), cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }

    private void Check(CoinResult result, Game game, GamePlayer player)
    {
        if (!result.Succeeded)
            logger.LogError("Payment of game {GameId} to account {AccountId} failed: {Outcome}", game.Id, player.AccountId, result.Outcome);
    }
}
