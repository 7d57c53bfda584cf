using System.Buffers.Text;
using System.Security.Cryptography;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Push;

/// <summary>
/// The devices registered with the push service: one subscription per installation, with a random id that stays
/// the same, bound to the account that last signed in on the device.
/// </summary>
public sealed class PushSubscriptions(CardinalDbContext db, TimeProvider time, ILogger<PushSubscriptions> logger) : ISignInListener
{
    /// <summary>The longest installation id accepted.</summary>
    public const int MaxInstallationIdLength = 128;

    /// <summary>Whether <paramref name="installationId"/> is one a device may register with.</summary>
    public static bool IsInstallationId(string? installationId) =>
        installationId is { Length: > 0 and <= MaxInstallationIdLength } && !installationId.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));

    /// <summary>The installation's subscription (created on its first registration); bound to <paramref name="accountId"/> when given.</summary>
    public async Task<PushSubscription> RegisterAsync(string installationId, int? accountId, CancellationToken cancellationToken) =>
        await RegisterAsync(installationId, accountId, mayAdd: null, cancellationToken)
        ?? throw new InvalidOperationException("A registration with no limit was refused.");

    /// <summary>
    /// As <see cref="RegisterAsync(string, int?, CancellationToken)"/>; an installation new to the service is added only
    /// when <paramref name="mayAdd"/> (when given) allows it, and null is returned when it does not.
    /// </summary>
    public async Task<PushSubscription?> RegisterAsync(string installationId, int? accountId, Func<bool>? mayAdd, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        for (var attempt = 0; ; attempt++)
        {
            var found = await db.PushSubscriptions.FirstOrDefaultAsync(s => s.InstallationId == installationId, cancellationToken);
            if (found is not null)
            {
                found.LastSeenAt = now;
                await db.SaveChangesAsync(cancellationToken);
                db.ChangeTracker.Clear();
                if (accountId is { } id && found.AccountId != id)
                    await BindAsync(found.Id, id, cancellationToken);
                found.AccountId = accountId ?? found.AccountId;
                return found;
            }
            if (attempt == 0 && mayAdd is not null && !mayAdd())
                return null;
            var created = new PushSubscription
            {
                Id = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(24)),
                InstallationId = installationId,
                AccountId = accountId,
                CreatedAt = now,
                LastSeenAt = now,
            };
            db.PushSubscriptions.Add(created);
            try
            {
                await db.SaveChangesAsync(cancellationToken);
                db.ChangeTracker.Clear();
                return created;
            }
            catch (DbUpdateException e) when (attempt == 0 && DatabaseErrors.IsUniqueViolation(e))
            {
                // The same installation registered at the same moment on another connection: use its row.
                db.ChangeTracker.Clear();
            }
        }
    }

    /// <summary>
    /// Moves the subscription to <paramref name="accountId"/>: from now on the device gets that account's
    /// notifications, and what still waited for it from another account is dropped. An unknown id changes nothing.
    /// </summary>
    public async Task<bool> BindAsync(string subscriptionId, int accountId, CancellationToken cancellationToken)
    {
        int moved = await db.PushSubscriptions.Where(s => s.Id == subscriptionId && (s.AccountId == null || s.AccountId != accountId))
            .ExecuteUpdateAsync(s => s.SetProperty(x => x.AccountId, accountId), cancellationToken);
        if (moved == 0)
            return await db.PushSubscriptions.AnyAsync(s => s.Id == subscriptionId, cancellationToken);
        await db.PushDeliveries
            .Where(d => d.SubscriptionId == subscriptionId && db.Notifications.Any(n => n.Id == d.NotificationId && n.AccountId != accountId))
            .ExecuteDeleteAsync(cancellationToken);
        logger.LogInformation("A push subscription now belongs to account {AccountId}", accountId);
        return true;
    }

    /// <inheritdoc />
    public async Task SignedInAsync(int accountId, DeviceInfo device, CancellationToken cancellationToken)
    {
        if (device.PushSubscriptionId.Length > 0)
            await BindAsync(device.PushSubscriptionId, accountId, cancellationToken);
    }
}
