/*
 * Lists gambles, opens a run for a fee and pays its reward once the recorded matches meet its
 * rule. A run is a GambleEntry that StartAsync inserts as Ongoing and CompleteAsync turns to Won;
 * both do so in one transaction with the coin movement, so neither is stored without the other.
 * Requests that repeat or lose a race are answered from the stored run by RunningAsync and
 * RepeatedAsync, without moving coins again. OngoingAsync finds the current run, and GambleRules
 * judges the results dealt since it started. DataAsync builds the reply of both requests with a
 * freshly read balance.
 */
using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Games;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Gambles;

/// <summary>
/// The gamble requests of one signed-in player. The fee and the reward move through the ledger; whether a rule is
/// met is read from the server's refereed match records since the gamble started, never from the client's word.
/// </summary>
public sealed class GambleDesk(CardinalDbContext db, CoinLedger ledger, GameDesk games, TimeProvider time, ILogger<GambleDesk> logger)
{
    /// <summary>The ledger reason of an entry fee.</summary>
    public const string FeeReason = "gamble_fee";
    /// <summary>The ledger reason of a reward.</summary>
    public const string RewardReason = "gamble_reward";

    /// <summary>The idempotency key of the fee of run <paramref name="entryId"/>.</summary>
    public static string FeeKey(long entryId) => $"gamble-fee:{entryId}";
    /// <summary>The idempotency key of the reward of run <paramref name="entryId"/>.</summary>
    public static string RewardKey(long entryId) => $"gamble-reward:{entryId}";

    /// <summary>Every gamble, the account's running one marked with its progress.</summary>
    public async Task<GamblesData> ListAsync(int accountId, CancellationToken cancellationToken)
    {
        var gambles = await db.Gambles.AsNoTracking().OrderBy(g => g.SortOrder).ThenBy(g => g.Id).ToListAsync(cancellationToken);
        var ongoing = await OngoingAsync(accountId, cancellationToken);
        // Match results are queried only when a run exists; progress is null exactly when ongoing
        // is, which the null-forgiving uses below rely on.
        var progress = ongoing is { } run ? GambleRules.Evaluate(run.Gamble.RuleType, await ResultsSinceAsync(accountId, run.Entry.StartedAt, cancellationToken)) : null;
        return new GamblesData(gambles.Select(g =>
        {
            bool isOngoing = ongoing?.Gamble.Id == g.Id;
            // A gamble that is not running gets start time 0, flag 0 and no progress text; the
            // running one gets its start in Unix seconds.
            return new GambleRecordData(g.Id, g.Title, g.RuleType, g.Fees, g.RewardExp, g.RewardCoins,
                isOngoing ? ongoing!.Value.Entry.StartedAt.ToUnixTimeSeconds() : 0, 0, isOngoing ? 1 : 0, isOngoing ? progress!.Text : "");
        }).ToList());
    }

    /// <summary>Opens gamble <paramref name="gambleId"/> for the account and takes its fee; one gamble at a time.</summary>
    public async Task<ApiReply<GambleData>> StartAsync(int accountId, int gambleId, CancellationToken cancellationToken)
    {
        var gamble = await db.Gambles.AsNoTracking().SingleOrDefaultAsync(g => g.Id == gambleId, cancellationToken);
        if (gamble is null)
            return new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "There is no such gamble.");
        // This early check answers the usual repeat without a write. It cannot stop two
        // simultaneous starts, which the unique violation below catches.
        if (await OngoingAsync(accountId, cancellationToken) is { } running)
            return await RunningAsync(accountId, running.Gamble, gamble, cancellationToken);

        var entry = new GambleEntry { AccountId = accountId, GambleId = gamble.Id, State = GambleEntryState.Ongoing, StartedAt = time.GetUtcNow() };
        await using (var transaction = await db.Database.BeginTransactionAsync(cancellationToken))
        {
            db.GambleEntries.Add(entry);
            try
            {
                // Saved before the fee is taken because the fee's key needs the generated
                // entry.Id, and so that a colliding start fails before any coins move.
                await db.SaveChangesAsync(cancellationToken);
            }
            catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
            {
                // Another start of this account committed first.
                db.ChangeTracker.Clear();
                await transaction.RollbackAsync(cancellationToken);
                // The colliding run is read again after the rollback, outside the failed
                // transaction. It decides the answer: the same gamble gets the success reply,
                // another one a refusal.
                return await OngoingAsync(accountId, cancellationToken) is { } first
                    ? await RunningAsync(accountId, first.Gamble, gamble, cancellationToken)
                    : throw new InvalidOperationException($"Account {accountId} has no running gamble although its start collided with one.");
            }
            // A free gamble skips the ledger, so its run has no fee entry.
            if (gamble.Fees > 0)
            {
                // The amount is negative to take coins: a fee of 200 is applied as -200. The key
                // belongs to the run and not the gamble, so playing the same gamble again later is
                // charged again.
                var fee = await ledger.ApplyInCurrentTransactionAsync(accountId, -gamble.Fees, FeeReason, FeeKey(entry.Id), cancellationToken);
                if (fee.Outcome == CoinOutcome.InsufficientCoins)
                {
                    // Returning leaves the transaction uncommitted, and disposing it rolls back
                    // the inserted run, so the player can start again once there are enough coins.
                    db.ChangeTracker.Clear();
                    return new ApiRefusal(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "You do not have enough coins for this gamble.");
                }
                // Throwing also rolls the run back, so no gamble stays open with an unpaid fee.
                if (fee.Outcome != CoinOutcome.Applied)
                    throw new InvalidOperationException($"Unexpected ledger outcome {fee.Outcome} for the fee of gamble run {entry.Id}.");
            }
            await transaction.CommitAsync(cancellationToken);
        }
        db.ChangeTracker.Clear();
        logger.LogInformation("Account {AccountId} started gamble {GambleId} (run {EntryId})", accountId, gamble.Id, entry.Id);
        return ApiReply<GambleData>.Ok(await DataAsync(accountId, gamble, cancellationToken), "Gamble started. Good luck!");
    }

    /// <summary>
    /// Pays the running gamble once its rule is met by the refereed matches since it started; <paramref name="form"/>'s
    /// room names the match just played, whose result is awaited first. A repeat of a completion gets the first answer.
    /// </summary>
    public async Task<ApiReply<GambleData>> CompleteAsync(int accountId, CompleteGambleForm form, CancellationToken cancellationToken)
    {
        if (form.RuleType.Length == 0)
            return ApiRefusal.BadRequest("Please send the gamble's rule.");
        // The wait comes before the results are read, so that a match that has just ended can
        // count. Without a valid room code the results already recorded are judged as they are.
        if (GameForms.IsRoomCode(form.RoomCode))
            await games.AwaitResultAsync(accountId, form.RoomCode, cancellationToken);
        // With no running gamble this may be a resent completion whose first answer was lost, so
        // RepeatedAsync looks at the last win before refusing.
        if (await OngoingAsync(accountId, cancellationToken) is not ({ } entry, { } gamble))
            return await RepeatedAsync(accountId, form, cancellationToken);
        if (gamble.RuleType != form.RuleType)
            return NotAllowed("Your running gamble has another rule.");

        // Matches count by when they were dealt: one dealt at 11:58 and finished at 12:05 does not
        // count for a run started at 12:00.
        var results = await ResultsSinceAsync(accountId, entry.StartedAt, cancellationToken);
        if (!GambleRules.Evaluate(gamble.RuleType, results).IsMet)
            return NotAllowed("The gamble's condition has not been met yet.");
        // The game whose result first met the rule, so that game's end can name the gamble.
        var deciding = Enumerable.Range(1, results.Count).First(n => GambleRules.Evaluate(gamble.RuleType, results.Take(n).ToList()).IsMet);
        // Tries ever longer prefixes of the results, which are in dealing order. If the third of
        // five first meets the rule, deciding is 3 and results[2] supplies the game id below.
        var now = time.GetUtcNow();
        await using (var transaction = await db.Database.BeginTransactionAsync(cancellationToken))
        {
            // The Ongoing condition is the gate against paying twice: of two racing completions,
            // one changes a row and the other gets 0. The update runs in SQL at once, so it must
            // stay inside the transaction and before the reward.
            int won = await db.GambleEntries.Where(e => e.Id == entry.Id && e.State == GambleEntryState.Ongoing).ExecuteUpdateAsync(s => s
                .SetProperty(e => e.State, GambleEntryState.Won)
                .SetProperty(e => e.CompletedAt, now)
                .SetProperty(e => e.CompletedRoomCode, GameForms.IsRoomCode(form.RoomCode) ? form.RoomCode : "")
                .SetProperty(e => e.CompletedGameId, results[deciding - 1].GameId), cancellationToken);
            if (won == 0)
            {
                // A completion racing this one won it first.
                await transaction.RollbackAsync(cancellationToken);
                return await RepeatedAsync(accountId, form, cancellationToken);
            }
            if (gamble.RewardCoins > 0)
            {
                // Keyed by run like the fee, and applied in the open transaction so that the Won
                // state and the coins commit together.
                var reward = await ledger.ApplyInCurrentTransactionAsync(accountId, gamble.RewardCoins, RewardReason, RewardKey(entry.Id), cancellationToken);
                // Leaving here without a commit undoes the update to Won. The run stays ongoing
                // and can be completed later, when the balance has room.
                if (reward.Outcome == CoinOutcome.BalanceLimitReached)
                    return NotAllowed("Your coin balance is full.");
                if (reward.Outcome != CoinOutcome.Applied)
                    throw new InvalidOperationException($"Unexpected ledger outcome {reward.Outcome} for the reward of gamble run {entry.Id}.");
            }
            // Both counters are raised from their stored values in SQL, so concurrent changes to
            // the account are not overwritten. Experience is added even when the gamble pays no
            // coins.
            await db.Accounts.Where(a => a.Id == accountId).ExecuteUpdateAsync(s => s
                .SetProperty(a => a.GamblesWon, a => a.GamblesWon + 1)
                .SetProperty(a => a.CurrentExp, a => a.CurrentExp + gamble.RewardExp), cancellationToken);
            await transaction.CommitAsync(cancellationToken);
        }
        logger.LogInformation("Account {AccountId} won gamble {GambleId} (run {EntryId})", accountId, gamble.Id, entry.Id);
        return ApiReply<GambleData>.Ok(await DataAsync(accountId, gamble, cancellationToken), WonMessage(gamble));
    }

    /// <summary>
    /// Answers a completion that finds no ongoing run, or that lost the race for it; it only reads.
    /// </summary>
    private async Task<ApiReply<GambleData>> RepeatedAsync(int accountId, CompleteGambleForm form, CancellationToken cancellationToken)
    {
        // The highest id is the latest run won, so an older win is not answered again once a newer
        // one exists.
        var last = await (from e in db.GambleEntries.AsNoTracking()
                          join g in db.Gambles.AsNoTracking() on e.GambleId equals g.Id
                          where e.AccountId == accountId && e.State == GambleEntryState.Won
                          orderby e.Id descending
                          select new { Entry = e, Gamble = g }).FirstOrDefaultAsync(cancellationToken);
        // Rule and room must both match the stored completion; otherwise this is a new request
        // without a running gamble. The reply carries the balance as it is now, not as it was
        // after the win.
        if (last is not null && last.Gamble.RuleType == form.RuleType && last.Entry.CompletedRoomCode == form.RoomCode)
            return ApiReply<GambleData>.Ok(await DataAsync(accountId, last.Gamble, cancellationToken), WonMessage(last.Gamble));
        return NotAllowed("You have no gamble in progress.");
    }

    /// <summary>
    /// Shared by the early check in StartAsync and its collision branch, so both give the same
    /// answer.
    /// </summary>
    private async Task<ApiReply<GambleData>> RunningAsync(int accountId, Gamble running, Gamble asked, CancellationToken cancellationToken) =>
        running.Id == asked.Id
            // A repeat of the start that opened it: the first answer, no second fee.
            ? ApiReply<GambleData>.Ok(await DataAsync(accountId, running, cancellationToken), "Gamble started. Good luck!")
            : NotAllowed("You already have a gamble in progress.");

    /// <summary>
    /// Returns null when nothing is running. The query sets no order because an account has at most
    /// one ongoing run. Both rows are untracked, so changing them in memory saves nothing.
    /// </summary>
    private async Task<(GambleEntry Entry, Gamble Gamble)?> OngoingAsync(int accountId, CancellationToken cancellationToken)
    {
        var found = await (from e in db.GambleEntries.AsNoTracking()
                           join g in db.Gambles.AsNoTracking() on e.GambleId equals g.Id
                           where e.AccountId == accountId && e.State == GambleEntryState.Ongoing
                           select new { Entry = e, Gamble = g }).FirstOrDefaultAsync(cancellationToken);
        return found is null ? null : (found.Entry, found.Gamble);
    }

    /// <summary>The account's refereed online results of matches dealt since <paramref name="since"/>, in the order they were dealt.</summary>
    private async Task<IReadOnlyList<MatchResult>> ResultsSinceAsync(int accountId, DateTimeOffset since, CancellationToken cancellationToken) =>
        await (from p in db.GamePlayers.AsNoTracking()
               join g in db.Games.AsNoTracking() on p.GameId equals g.Id
               where p.AccountId == accountId && p.Rank != null && g.StartedAt != null && g.StartedAt >= since
               orderby g.StartedAt, g.Id
               select new MatchResult(g.Id, p.Rank!.Value, g.IsPrivate, g.GameType == GameTypes.Tournament)).ToListAsync(cancellationToken);

    /// <summary>
    /// The reply's balance is an int: a missing balance becomes 0, and one of 3000000000 is
    /// reported as 2147483647 instead of overflowing in the cast.
    /// </summary>
    private async Task<GambleData> DataAsync(int accountId, Gamble gamble, CancellationToken cancellationToken) =>
        new(gamble.Id, gamble.Title, gamble.RuleType, gamble.Fees, gamble.RewardCoins, gamble.RewardExp,
            (int)Math.Clamp(await ledger.GetBalanceAsync(accountId, cancellationToken) ?? 0, 0, int.MaxValue));

    private static string WonMessage(Gamble gamble) => $"You won the gamble \"{gamble.Title}\"!";

    /// <summary>
    /// A 409 for requests that are well formed but do not fit the state of the player's gamble or
    /// balance.
    /// </summary>
    private static ApiRefusal NotAllowed(string message) => new(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, message);
}
