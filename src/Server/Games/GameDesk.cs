using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Games;

/// <summary>
/// The staked-game requests of one signed-in player: recording the game (taking the stake into escrow), pinging it,
/// exiting it and asking for its result. Who sits where comes from the room service, what the stake is from the
/// betting option, and the result from the referee; nothing a client says beyond naming its room moves coins.
/// </summary>
public sealed class GameDesk(CardinalDbContext db, CoinLedger ledger, GameSettlement settlement, IRoomDirectory rooms,
    TimeProvider time, IOptions<GamesOptions> options, ILogger<GameDesk> logger)
{
    /// <summary>Takes the stake of <paramref name="accountId"/> for the game of the room named in the form; a repeat returns the first result.</summary>
    public async Task<ApiReply<GameCoinsData>> CreateRecordAsync(int accountId, GameRecordForm form, CancellationToken cancellationToken)
    {
        if (!GameForms.IsRoomCode(form.RoomCode) || form.BettingCoinId is not { } optionId || form.TotalPlayers is not { } totalPlayers
            || !GameTypes.IsStaked(form.GameType))
            return ApiRefusal.BadRequest("Please send the room, the game type, the betting option and the number of players.");
        var option = await db.BettingOptions.AsNoTracking().SingleOrDefaultAsync(o => o.Id == optionId, cancellationToken);
        if (option is null)
            return ApiRefusal.BadRequest("There is no such betting option.");
        if (option.GameType != form.GameType || option.TotalPlayers != totalPlayers)
            return Conflict("The betting option is not for this game type and number of players.");

        var seat = await rooms.FindSeatAsync(form.RoomCode, accountId, cancellationToken);
        if (seat is null)
            return UnknownRoom();
        if (seat.PlayerNumber == 0 || !seat.IsActive)
            return new ApiRefusal(StatusCodes.Status403Forbidden, ApiStatus.NotAllowed, "You are not a player of this room.");
        if (seat.IsTournament || seat.Coins != option.BettingCoins || seat.TotalPlayers != option.TotalPlayers)
            return Conflict("The room's stake or size does not match the betting option.");

        var game = await db.Games.AsNoTracking().SingleOrDefaultAsync(g => g.RoomCode == form.RoomCode && g.RoomInstance == seat.Instance, cancellationToken);
        if (game is not null && game.BettingOptionId != option.Id)
            return Conflict("The room's game was recorded with another betting option.");
        var player = game is null ? null
            : await db.GamePlayers.AsNoTracking().SingleOrDefaultAsync(p => p.GameId == game.Id && p.AccountId == accountId, cancellationToken);
        if (player is { State: not GamePlayerState.Staked })
            return Conflict("You have left this game.");
        if (player is null)
        {
            if (game is { State: not GameState.Open } or { StartedAt: not null } || seat.IsDealt)
                return Conflict("This game has already started.");
            if (seat.PlayerCount != option.TotalPlayers)
                return Conflict(seat.PlayerCount < option.TotalPlayers ? "The room is not full yet." : "The room holds more players than the match is for.");
            if (game is null)
            {
                game = await FindOrCreateGameAsync(form.RoomCode, seat.Instance, seat.IsPrivate, option, cancellationToken);
                if (game.BettingOptionId != option.Id)
                    return Conflict("The room's game was recorded with another betting option.");
            }
        }
        if (game is null)
            throw new InvalidOperationException("A seat was found without its game.");

        var result = await ledger.DebitAsync(accountId, game.Stake, GameSettlement.StakeReason, GameSettlement.StakeKey(game.Id, accountId), cancellationToken);
        switch (result.Outcome)
        {
            case CoinOutcome.InsufficientCoins:
                return Conflict("You do not have enough coins for this stake.");
            case CoinOutcome.Applied or CoinOutcome.Repeated:
                break;
            default:
                throw new InvalidOperationException($"Unexpected ledger outcome {result.Outcome} for the stake of account {accountId} in game {game.Id}.");
        }
        if (player is null)
        {
            await AddPlayerAsync(game.Id, accountId, seat.PlayerNumber, cancellationToken);
            // Settled while this stake was being taken: it was not in the pot, so it goes straight back.
            if (await settlement.ReturnLateStakeAsync(game.Id, accountId, cancellationToken))
                return Conflict("This game is over.");
        }
        await rooms.AttachGameAsync(form.RoomCode, seat.Instance, game.Id, cancellationToken);
        return ApiReply<GameCoinsData>.Ok(new GameCoinsData((int)result.Balance, game.Id), "Game recorded.");
    }

    /// <summary>Leaves the game: before the deal the stake comes back, during the match it is forfeited. A repeat changes nothing.</summary>
    public async Task<ApiReply<GameCoinsData>> ExitAsync(int accountId, RoomGameForm form, CancellationToken cancellationToken)
    {
        if (!GameForms.IsRoomCode(form.RoomCode))
            return ApiRefusal.BadRequest("Please send the room.");
        var found = await FindAsync(accountId, form.RoomCode, cancellationToken);
        if (found is not ({ } game, { } player))
        {
            // Leaving a waiting room before the game was recorded: nothing is held.
            var seat = await rooms.FindSeatAsync(form.RoomCode, accountId, cancellationToken);
            if (seat is { PlayerNumber: > 0 })
                return ApiReply<GameCoinsData>.Ok(new GameCoinsData(await BalanceAsync(accountId, cancellationToken), 0), "You have left the game.");
            return UnknownRoom();
        }
        if (player.State == GamePlayerState.Staked && game.State == GameState.Open)
        {
            var now = time.GetUtcNow();
            // The room knows of the deal the moment it passes it on; the referee's record of it may follow a moment later.
            var seat = await rooms.FindSeatAsync(form.RoomCode, accountId, cancellationToken);
            if (seat is { IsDealt: true } && seat.GameId == game.Id)
                await db.Games.Where(g => g.Id == game.Id && g.StartedAt == null).ExecuteUpdateAsync(s => s.SetProperty(g => g.StartedAt, now), cancellationToken);
            // Refunded only while the referee has not seen the deal; the condition is checked in the same statement that changes the seat.
            int refunded = await db.GamePlayers
                .Where(p => p.Id == player.Id && p.State == GamePlayerState.Staked && db.Games.Any(g => g.Id == game.Id && g.StartedAt == null && g.State == GameState.Open))
                .ExecuteUpdateAsync(s => s.SetProperty(p => p.State, GamePlayerState.Refunded).SetProperty(p => p.LeftAt, now), cancellationToken);
            if (refunded == 0)
                await db.GamePlayers.Where(p => p.Id == player.Id && p.State == GamePlayerState.Staked)
                    .ExecuteUpdateAsync(s => s.SetProperty(p => p.State, GamePlayerState.Forfeited).SetProperty(p => p.LeftAt, now), cancellationToken);
            logger.LogInformation("Account {AccountId} exited game {GameId} ({Outcome})", accountId, game.Id, refunded == 1 ? "refunded" : "forfeited");
        }
        var state = await db.GamePlayers.AsNoTracking().Where(p => p.Id == player.Id).Select(p => p.State).SingleAsync(cancellationToken);
        if (state == GamePlayerState.Refunded)
        {
            var refund = await ledger.CreditAsync(accountId, game.Stake, GameSettlement.RefundReason, GameSettlement.RefundKey(game.Id, accountId), cancellationToken);
            if (!refund.Succeeded)
                throw new InvalidOperationException($"The refund of account {accountId} in game {game.Id} failed: {refund.Outcome}.");
            return ApiReply<GameCoinsData>.Ok(new GameCoinsData(await BalanceAsync(accountId, cancellationToken), game.Id), "You have left the game; your stake was returned.");
        }
        var message = state == GamePlayerState.Forfeited ? "You have left the match; your stake stays in the pot." : "The game is over.";
        return ApiReply<GameCoinsData>.Ok(new GameCoinsData(await BalanceAsync(accountId, cancellationToken), game.Id), message);
    }

    /// <summary>Keeps the game of the room alive: a game nobody pings is settled by the server.</summary>
    public async Task<ApiReply<EmptyData>> PingAsync(int accountId, RoomGameForm form, CancellationToken cancellationToken)
    {
        if (form.GameType == GameTypes.Tournament)
            return ApiReply<EmptyData>.Ok(EmptyData.Instance, "Pinged.");
        if (!GameForms.IsRoomCode(form.RoomCode))
            return ApiRefusal.BadRequest("Please send the room.");
        if (await FindAsync(accountId, form.RoomCode, cancellationToken) is not ({ } game, _))
            return UnknownRoom();
        var now = time.GetUtcNow();
        await db.Games.Where(g => g.Id == game.Id && g.State == GameState.Open && g.LastPingAt < now)
            .ExecuteUpdateAsync(s => s.SetProperty(g => g.LastPingAt, now), cancellationToken);
        return ApiReply<EmptyData>.Ok(EmptyData.Instance, "Pinged.");
    }

    /// <summary>The caller's refereed rank and winnings, paid once; waits a moment for the referee to see the end the client saw.</summary>
    public async Task<ApiReply<EndGameData>> EndAsync(int accountId, RoomGameForm form, CancellationToken cancellationToken)
    {
        if (!GameForms.IsRoomCode(form.RoomCode))
            return ApiRefusal.BadRequest("Please send the room.");
        if (await AwaitResultAsync(accountId, form.RoomCode, cancellationToken) is not ({ } game, var paidEarly))
            return UnknownRoom();
        if (game.State == GameState.Open && !paidEarly)
            return Conflict(Cardinal.Contracts.Games.EndGameReplies.NotOverYet);
        if (game.State == GameState.Refunded)
            return Conflict("The game was called off; every stake went back.");
        var player = await db.GamePlayers.AsNoTracking().SingleAsync(p => p.GameId == game.Id && p.AccountId == accountId, cancellationToken);
        if (player.Rank is not { } rank)
            return Conflict("You left this game before it started.");
        // A gamble this match completed (its completion names the game whose result met the rule).
        var gambleTitle = await (from e in db.GambleEntries.AsNoTracking()
                                 join g in db.Gambles.AsNoTracking() on e.GambleId equals g.Id
                                 where e.AccountId == accountId && e.CompletedGameId == game.Id
                                 select g.Title).FirstOrDefaultAsync(cancellationToken) ?? "";
        return ApiReply<EndGameData>.Ok(new EndGameData(rank, player.CoinsWon, player.ExpWon, gambleTitle, await BalanceAsync(accountId, cancellationToken), game.Id),
            "Game over.");
    }

    /// <summary>
    /// The account's latest game in the room once the referee has seen its end (or the caller's own finish), waiting
    /// a moment for it, with what can be settled settled; null when the account has no game in the room. PaidEarly: the
    /// caller's place was paid while the others play on.
    /// </summary>
    public async Task<(Game Game, bool PaidEarly)?> AwaitResultAsync(int accountId, string roomCode, CancellationToken cancellationToken)
    {
        if (await FindAsync(accountId, roomCode, cancellationToken) is not ({ } game, { } seat))
            return null;
        bool HasFinished(Game g) => Array.IndexOf(PlaceTable.Parse(g.Finished), seat.PlayerNumber) >= 0;
        var deadline = DateTime.UtcNow.AddMilliseconds(options.Value.EndGameWaitMilliseconds);
        while (game.State == GameState.Open && !game.IsOver && !HasFinished(game) && DateTime.UtcNow < deadline)
        {
            // A scheduling pause, not a reading of the clock: the referee runs in real time whatever clock the host uses.
            await Task.Delay(50, cancellationToken);
            game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == game.Id, cancellationToken);
        }
        var paidEarly = false;
        if (game.State == GameState.Open && game.IsOver)
            await settlement.SettleAsync(game.Id, "finished", cancellationToken);
        else if (game.State == GameState.Open && HasFinished(game))
            paidEarly = await settlement.SettleFinisherAsync(game.Id, accountId, cancellationToken);
        else
            // Settled already: the caller's own payments, in case the settlement stopped half-way.
            await settlement.PayAsync(game.Id, cancellationToken, accountId);
        game = await db.Games.AsNoTracking().SingleAsync(g => g.Id == game.Id, cancellationToken);
        return (game, paidEarly);
    }

    // Every player of a full room records the game at about the same moment. Within one server they take turns per
    // room, so the second finds the first's game instead of running into its unique key (which still guards the rooms
    // that several servers share, and which the database layer would otherwise log as an error at every match start).
    private static readonly SemaphoreSlim[] RoomGates = [.. Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1))];

    private async Task<Game> FindOrCreateGameAsync(string roomCode, string instance, bool isPrivate, BettingOption option, CancellationToken cancellationToken)
    {
        var gate = RoomGates[(uint)StringComparer.Ordinal.GetHashCode(roomCode) % (uint)RoomGates.Length];
        await gate.WaitAsync(cancellationToken);
        try
        {
            return await db.Games.AsNoTracking().SingleOrDefaultAsync(g => g.RoomCode == roomCode && g.RoomInstance == instance, cancellationToken)
                ?? await CreateGameAsync(roomCode, instance, isPrivate, option, cancellationToken);
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task<Game> CreateGameAsync(string roomCode, string instance, bool isPrivate, BettingOption option, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var game = new Game
        {
            RoomCode = roomCode,
            RoomInstance = instance,
            BettingOptionId = option.Id,
            GameType = option.GameType,
            IsPrivate = isPrivate,
            TotalPlayers = option.TotalPlayers,
            Stake = option.BettingCoins,
            Prizes = option.Prizes,
            Experience = option.Experience,
            State = GameState.Open,
            CreatedAt = now,
            LastPingAt = now,
        };
        db.Games.Add(game);
        try
        {
            await db.SaveChangesAsync(cancellationToken);
            db.Entry(game).State = EntityState.Detached;
            logger.LogInformation("Game {GameId} recorded for room {Room}", game.Id, roomCode);
            return game;
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // Another player of the room recorded it at the same moment.
            db.ChangeTracker.Clear();
            return await db.Games.AsNoTracking().SingleAsync(g => g.RoomCode == roomCode && g.RoomInstance == instance, cancellationToken);
        }
    }

    private async Task AddPlayerAsync(long gameId, int accountId, int playerNumber, CancellationToken cancellationToken)
    {
        db.GamePlayers.Add(new GamePlayer
        {
            GameId = gameId, AccountId = accountId, PlayerNumber = playerNumber, State = GamePlayerState.Staked, StakedAt = time.GetUtcNow(),
        });
        try
        {
            await db.SaveChangesAsync(cancellationToken);
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // The same player's repeat got there first; its stake is the one taken.
        }
        db.ChangeTracker.Clear();
    }

    /// <summary>The latest game of the room the account has a seat in.</summary>
    private async Task<(Game Game, GamePlayer Player)?> FindAsync(int accountId, string roomCode, CancellationToken cancellationToken)
    {
        var found = await (from p in db.GamePlayers.AsNoTracking()
                           join g in db.Games.AsNoTracking() on p.GameId equals g.Id
                           where p.AccountId == accountId && g.RoomCode == roomCode
                           orderby g.Id descending
                           select new { Game = g, Player = p }).FirstOrDefaultAsync(cancellationToken);
        return found is null ? null : (found.Game, found.Player);
    }

    private async Task<int> BalanceAsync(int accountId, CancellationToken cancellationToken) =>
        (int)(await ledger.GetBalanceAsync(accountId, cancellationToken) ?? 0);

    private static ApiRefusal Conflict(string message) => new(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, message);

    private static ApiRefusal UnknownRoom() => new(StatusCodes.Status404NotFound, ApiStatus.Refused, "There is no game of yours in this room.");
}
