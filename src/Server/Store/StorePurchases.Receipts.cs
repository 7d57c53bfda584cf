/*
 * Redeems a purchase-store receipt for coins, once per store transaction. RedeemAsync checks the
 * receipt against the pack and the form, then looks for an earlier redemption: RepeatAsync answers
 * when there is one, otherwise CreditAsync writes the purchase row and the ledger credit in one
 * database transaction. Races are settled by the database: a unique violation sends the loop back
 * to the lookup, and contention is retried after a pause. The change tracker is cleared before
 * each new pass, because the same context is used again.
 */
using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Store;

public sealed partial class StorePurchases
{
    /// <summary>
    /// Credits coin pack <paramref name="pack"/> for the purchase-store receipt in the form. The coins are the
    /// catalogue's; the form's paid amount is not read. A transaction is bound to the first account that redeems it.
    /// </summary>
    public async Task<ApiReply<PurchaseData>> RedeemAsync(int accountId, StoreItem pack, PurchaseForm form, CancellationToken cancellationToken)
    {
        // Checked first so that a server without a key answers 503, rather than blaming the
        // player's receipt with a 400.
        if (!receipts.CanVerify)
            return new ApiRefusal(StatusCodes.Status503ServiceUnavailable, ApiStatus.Refused, "Coin packs cannot be bought on this server.");
        if (receipts.Verify(form.JsonData, out var problem) is not { } receipt)
            return Unverified(accountId, pack, problem);
        // The signature proves only that the store sold something; without this check a receipt
        // for a small pack could be redeemed as a large one.
        if (receipt.ProductId != pack.ProductId)
            return Unverified(accountId, pack, "receipt is for another product");
        // The form's id is optional and only has to agree when sent; the signed id from the
        // receipt is the one stored and used from here on.
        if (form.TransactionId.Length > 0 && form.TransactionId != receipt.TransactionId)
            return Unverified(accountId, pack, "transaction id differs from the receipt's");

        // Leaves only by a return or an exception. Contention is caught on passes 1 to 7; on the
        // eighth (MaxAttempts) the exception goes to the caller.
        for (int attempt = 1; ; attempt++)
        {
            // Store and transaction id together identify a purchase, so equal ids from two stores
            // do not collide.
            var first = await db.StorePurchases.AsNoTracking()
                .SingleOrDefaultAsync(p => p.Store == receipt.Store && p.TransactionId == receipt.TransactionId, cancellationToken);
            if (first is not null)
                return await RepeatAsync(accountId, first, receipt, cancellationToken);
            try
            {
                return await CreditAsync(accountId, pack, receipt, cancellationToken);
            }
            catch (Exception e) when (DatabaseErrors.IsUniqueViolation(e))
            {
                // The same transaction was redeemed by a request that committed first: its result stands.
                db.ChangeTracker.Clear();
            }
            catch (Exception e) when (DatabaseErrors.IsContention(e) && attempt < MaxAttempts)
            {
                // Without this the failed StorePurchase would stay tracked as added, and the next
                // SaveChangesAsync would try to insert it beside the new one.
                db.ChangeTracker.Clear();
                // The random part separates requests that collided and the factor widens the pause
                // with each pass: 5 to 19 ms after the first, 15 to 57 ms after the third.
                await Task.Delay(TimeSpan.FromMilliseconds(Random.Shared.Next(5, 20) * attempt), cancellationToken);
            }
        }
    }

    private async Task<ApiReply<PurchaseData>> CreditAsync(int accountId, StoreItem pack, Receipt receipt, CancellationToken cancellationToken)
    {
        // Disposing the transaction without a commit rolls it back, so each early return or
        // exception below leaves neither a purchase row nor a credit.
        await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
        db.StorePurchases.Add(new StorePurchase
        {
            AccountId = accountId, StoreItemId = pack.Id, Coins = pack.Quantity, Store = receipt.Store,
            TransactionId = receipt.TransactionId, CreatedAt = time.GetUtcNow(),
        });
        // The row is saved before the ledger is touched, so a unique violation on it ends the
        // attempt before any coins are applied.
        await db.SaveChangesAsync(cancellationToken);
        // The key comes from the receipt, not from the row's id, so it is the same on each
        // attempt: store "sandbox" and transaction "T1" give "coin-pack:sandbox:T1".
        var credit = await ledger.ApplyInCurrentTransactionAsync(accountId, pack.Quantity, CoinPackReason, CoinPackKey(receipt.Store, receipt.TransactionId), cancellationToken);
        if (credit.Outcome == CoinOutcome.BalanceLimitReached)
        {
            // The purchase row is rolled back with the refused credit, so the receipt stays
            // unredeemed and can be sent again once the balance has room.
            db.ChangeTracker.Clear();
            return new ApiRefusal(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "Your coin balance is full.");
        }
        if (credit.Outcome != CoinOutcome.Applied)
            throw new InvalidOperationException($"Unexpected ledger outcome {credit.Outcome} for a coin pack of account {accountId}.");
        // Logging and the reply come after the commit, so neither reports a credit that was rolled
        // back.
        await transaction.CommitAsync(cancellationToken);
        db.ChangeTracker.Clear();
        logger.LogInformation("Account {AccountId} redeemed transaction {Transaction} of {Store} for {Coins} coins",
            accountId, receipt.TransactionId, receipt.Store, pack.Quantity);
        return ApiReply<PurchaseData>.Ok(new PurchaseData(ClientInt(credit.Balance), pack.Id, pack.Quantity), CreditedMessage(pack));
    }

    private async Task<ApiReply<PurchaseData>> RepeatAsync(int accountId, StorePurchase first, Receipt receipt, CancellationToken cancellationToken)
    {
        // The binding to the first account is enforced here: another account gets a 409, and the
        // log names both accounts.
        if (first.AccountId != accountId)
        {
            logger.LogWarning("Account {AccountId} tried to redeem transaction {Transaction} of {Store}, which account {Owner} redeemed",
                accountId, receipt.TransactionId, receipt.Store, first.AccountId);
            return new ApiRefusal(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "This purchase has already been redeemed by another account.");
        }
        // The same account again (a retry, or the store delivering the purchase once more): the first result, no second credit.
        var balance = await ledger.GetBalanceAsync(accountId, cancellationToken) ?? 0;
        var pack = await db.StoreItems.AsNoTracking().SingleAsync(i => i.Id == first.StoreItemId, cancellationToken);
        // Coins is the amount recorded when the purchase was credited, while the balance is read
        // now and may have moved since.
        return ApiReply<PurchaseData>.Ok(new PurchaseData(ClientInt(balance), pack.Id, first.Coins), CreditedMessage(pack));
    }

    /// <summary>
    /// The exact problem goes to the log only; the client gets the same general message whichever
    /// check failed.
    /// </summary>
    private ApiRefusal Unverified(int accountId, StoreItem pack, string problem)
    {
        // The receipt itself is never logged: it is a bearer of value.
        logger.LogWarning("A receipt for coin pack {ItemId} from account {AccountId} was refused: {Problem}", pack.Id, accountId, problem);
        return ApiRefusal.BadRequest("The purchase could not be verified.");
    }

    private static string CreditedMessage(StoreItem pack) => $"{pack.Quantity} coins were added to your balance.";
}
