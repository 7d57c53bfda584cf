using Cardinal.Server.Data;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Accounts;

/// <summary>
/// Deletes an account at its owner's request: the personal data goes (phone number, name, e-mail, the devices its
/// tokens name, the phone's sign-in records, and what other features keep through <see cref="IPersonalDataEraser"/>)
/// and every token is revoked, in one transaction. The account row stays, nameless, because the coin ledger and
/// the games' records point at it: the ledger keeps its entries, without the person.
/// </summary>
public sealed class AccountDeletion(CardinalDbContext db, TimeProvider time, IEnumerable<IPersonalDataEraser> erasers,
    IEnumerable<ITokenRevocationListener> listeners, ILogger<AccountDeletion> logger)
{
    /// <summary>The name a deleted account shows where other players' records still list it.</summary>
    public const string DeletedName = "Deleted player";

    /// <summary>Erases <paramref name="accountId"/>'s personal data and revokes its tokens.</summary>
    public async Task DeleteAsync(int accountId, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var phone = await db.Accounts.Where(a => a.Id == accountId).Select(a => a.Phone).SingleOrDefaultAsync(cancellationToken);
        await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
        await db.Accounts.Where(a => a.Id == accountId).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.Phone, (string?)null)
            .SetProperty(a => a.Name, DeletedName)
            .SetProperty(a => a.Email, "")
            .SetProperty(a => a.LoginType, "deleted")
            .SetProperty(a => a.IsProfileCompleted, false)
            .SetProperty(a => a.PushNotificationsEnabled, false)
            .SetProperty(a => a.LastAppVersion, "")
            .SetProperty(a => a.LastDeviceType, "")
            .SetProperty(a => a.DeletedAt, (DateTimeOffset?)now), cancellationToken);
        var tokenIds = await db.AccessTokens.Where(t => t.AccountId == accountId && t.RevokedAt == null).Select(t => t.Id).ToListAsync(cancellationToken);
        await db.AccessTokens.Where(t => t.AccountId == accountId).ExecuteUpdateAsync(s => s
            .SetProperty(t => t.RevokedAt, t => t.RevokedAt ?? now)
            .SetProperty(t => t.PushSubscriptionId, "")
            .SetProperty(t => t.DeviceName, "")
            .SetProperty(t => t.DeviceModel, "")
            .SetProperty(t => t.OsVersion, "")
            .SetProperty(t => t.DeviceType, "")
            .SetProperty(t => t.AppVersion, ""), cancellationToken);
        if (phone is not null)
        {
            await db.PhoneVerifications.Where(v => v.Phone == phone).ExecuteDeleteAsync(cancellationToken);
            await db.SignInEvents.Where(e => e.Phone == phone).ExecuteDeleteAsync(cancellationToken);
        }
        foreach (var eraser in erasers)
            await eraser.EraseAsync(accountId, cancellationToken);
        await transaction.CommitAsync(cancellationToken);
        // What the tokens still have open ends with them (other servers find out at their next token check).
        foreach (var tokenId in tokenIds)
            foreach (var listener in listeners)
                listener.OnRevoked(tokenId);
        logger.LogInformation("Account {AccountId} deleted at its owner's request", accountId);
    }
}
