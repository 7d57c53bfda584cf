using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Store;

/// <summary>
/// Buying from the store. A coin-priced item is one transaction: the purchase row, the ownership (or the blocked
/// adverts) and the ledger debit commit together or not at all. A coin pack is credited once per verified receipt,
/// to the account that redeems it first.
/// </summary>
public sealed partial class StorePurchases(CardinalDbContext db, CoinLedger ledger, ReceiptVerifier receipts, TimeProvider time, ILogger<StorePurchases> logger)
{
    /// <summary>The ledger reason of an item bought with coins.</summary>
    public const string PurchaseReason = "store_purchase";
    /// <summary>The ledger reason of a coin pack.</summary>
    public const string CoinPackReason = "coin_pack";

    private const int MaxAttempts = 8;

    /// <summary>The idempotency key of the debit of purchase <paramref name="purchaseId"/>.</summary>
    public static string PurchaseKey(long purchaseId) => $"store-purchase:{purchaseId}";

    /// <summary>The idempotency key of the credit of a store's transaction.</summary>
    public static string CoinPackKey(string store, string transactionId) => $"coin-pack:{store}:{transactionId}";

    /// <summary>Buys <paramref name="item"/> (an avatar, card back or ad blocker) at the catalogue's price.</summary>
    public async Task<ApiReply<PurchaseData>> BuyWithCoinsAsync(int accountId, StoreItem item, CancellationToken cancellationToken)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await TryBuyAsync(accountId, item, cancellationToken);
            }
            catch (Exception e) when (DatabaseErrors.IsContention(e) && attempt < MaxAttempts)
            {
                db.ChangeTracker.Clear();
                // A scheduling pause, not a reading of the clock: it must elapse even under a test's manual clock.
                await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next(5, 20) * attempt), cancellationToken);
            }
        }
    }

    private async Task<ApiReply<PurchaseData>> TryBuyAsync(int accountId, StoreItem item, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        if (item.Kind is StoreItemKind.Avatar or StoreItemKind.CardBack
            && await db.OwnedItems.AnyAsync(o => o.AccountId == accountId && o.StoreItemId == item.Id, cancellationToken))
            return AlreadyOwned();
        await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
        var purchase = new StorePurchase { AccountId = accountId, StoreItemId = item.Id, Coins = item.PriceCoins, CreatedAt = now };
        db.StorePurchases.Add(purchase);
        await db.SaveChangesAsync(cancellationToken);
        if (item.Kind == StoreItemKind.AdBlocker)
        {
            // One ad blocker at a time: the check and the change are one statement, so two purchases racing cannot both pass.
            var blockedUntil = now.AddDays(item.Quantity);
            int blocked = await db.Accounts.Where(a => a.Id == accountId && (a.AdsBlockedUntil == null || a.AdsBlockedUntil <= now))
                .ExecuteUpdateAsync(s => s.SetProperty(a => a.AdsBlockedUntil, blockedUntil), cancellationToken);
            if (blocked == 0)
            {
                db.ChangeTracker.Clear();
                return Refused("Your adverts are already blocked.");
            }
        }
        else
        {
            db.OwnedItems.Add(new OwnedItem { AccountId = accountId, StoreItemId = item.Id, AcquiredAt = now });
            try
            {
                await db.SaveChangesAsync(cancellationToken);
            }
            catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
            {
                // The same purchase from another request committed first; this one rolls back without a debit.
                db.ChangeTracker.Clear();
                return AlreadyOwned();
            }
        }
        long balance;
        if (item.PriceCoins > 0)
        {
            var debit = await ledger.ApplyInCurrentTransactionAsync(accountId, -item.PriceCoins, PurchaseReason, PurchaseKey(purchase.Id), cancellationToken);
            if (debit.Outcome == CoinOutcome.InsufficientCoins)
            {
                db.ChangeTracker.Clear();
                return Refused("You do not have enough coins for this item.");
            }
            if (debit.Outcome != CoinOutcome.Applied)
                throw new InvalidOperationException($"Unexpected ledger outcome {debit.Outcome} for purchase {purchase.Id}.");
            balance = debit.Balance;
        }
        else
        {
            balance = await db.Accounts.Where(a => a.Id == accountId).Select(a => a.CoinBalance).SingleAsync(cancellationToken);
        }
        await transaction.CommitAsync(cancellationToken);
        db.ChangeTracker.Clear();
        logger.LogInformation("Account {AccountId} bought store item {ItemId} for {Coins} coins", accountId, item.Id, item.PriceCoins);
        var message = item.Kind == StoreItemKind.AdBlocker ? $"Adverts are blocked for {item.Quantity} days." : "Item purchased successfully.";
        return ApiReply<PurchaseData>.Ok(new PurchaseData(ClientInt(balance), item.Id, item.Quantity), message);
    }

    private static ApiRefusal AlreadyOwned() => Refused("You already own this item.");

    private static ApiRefusal Refused(string message) => new(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, message);

    internal static int ClientInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
