using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Ads;

/// <summary>
/// Credits rewarded adverts: at most <see cref="AccountOptions.RewardedAdsPerDay"/> per account and UTC day, no two
/// closer together than <see cref="AdsOptions.MinSecondsBetweenViews"/>. The view row and its ledger entry commit in
/// one transaction; the view's unique place in its day keeps two racing reports from both being paid.
/// </summary>
public sealed class RewardedAdViews(CardinalDbContext db, CoinLedger ledger, TimeProvider time,
    IOptions<AdsOptions> ads, IOptions<AccountOptions> accounts, ILogger<RewardedAdViews> logger)
{
    /// <summary>The ledger reason of a rewarded advert.</summary>
    public const string Reason = "ad_view";

    /// <summary>Credits one view to <paramref name="accountId"/>, or refuses it (cap reached, too soon, balance full).</summary>
    public async Task<ApiReply<AdViewData>> SubmitAsync(int accountId, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var today = Today();
        var cap = accounts.Value.RewardedAdsPerDay;
        var views = await db.AdViews.AsNoTracking().Where(v => v.AccountId == accountId && v.Day == today)
            .OrderByDescending(v => v.Slot).Select(v => new { v.Slot, v.At }).ToListAsync(cancellationToken);
        if (views.Count >= cap)
            return ApiReply<AdViewData>.Refuse(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "You have watched every rewarded video for today. Come back tomorrow!");
        var last = await db.AdViews.AsNoTracking().Where(v => v.AccountId == accountId).OrderByDescending(v => v.At)
            .Select(v => (DateTimeOffset?)v.At).FirstOrDefaultAsync(cancellationToken);
        var gap = TimeSpan.FromSeconds(ads.Value.MinSecondsBetweenViews);
        if (last is { } previous && now - previous < gap)
            return ApiRefusal.TooManyRequests(ApiStatus.NotAllowed, previous + gap - now, "That video ended too soon after the last one.");

        var slot = (views.Count == 0 ? 0 : views[0].Slot) + 1;
        var coins = ads.Value.CoinsPerView;
        try
        {
            await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
            db.AdViews.Add(new AdView { AccountId = accountId, Day = today, Slot = slot, At = now, Coins = coins });
            await db.SaveChangesAsync(cancellationToken);
            var credit = await ledger.ApplyInCurrentTransactionAsync(accountId, coins, Reason, $"ad-view:{accountId}:{today}:{slot}", cancellationToken);
            if (credit.Outcome == CoinOutcome.BalanceLimitReached)
                return ApiReply<AdViewData>.Refuse(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "Your coin balance is full.");
            if (credit.Outcome != CoinOutcome.Applied)
                throw new InvalidOperationException($"Unexpected ledger outcome {credit.Outcome} for an advert view of account {accountId}.");
            await transaction.CommitAsync(cancellationToken);
            logger.LogInformation("Account {AccountId} credited {Coins} coins for rewarded view {Slot} of the day", accountId, coins, slot);
            return ApiReply<AdViewData>.Ok(new AdViewData((int)Math.Min(credit.Balance, int.MaxValue), Math.Max(0, cap - slot)), $"You earned {coins} coins!");
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            // Another report of this account took the same place a moment ago: that one is the view.
            db.ChangeTracker.Clear();
            return ApiRefusal.TooManyRequests(ApiStatus.NotAllowed, gap, "That video ended too soon after the last one.");
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }

    private int Today() => DayOf(time.GetUtcNow());

    /// <summary>The day rewarded views are counted by: the UTC day number of <paramref name="at"/>.</summary>
    public static int DayOf(DateTimeOffset at) => DateOnly.FromDateTime(at.UtcDateTime).DayNumber;
}
