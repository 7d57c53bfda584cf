using Cardinal.Contracts.Push;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.AspNetCore.SignalR;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Push;

/// <summary>
/// Sends notifications to accounts. Each one goes to the account's inbox and to every device of the account: at
/// once to a device that is connected, and to one that is not when it connects within the waiting time. A
/// tournament notification is not pushed to an account that switched tournament notifications off (it is still
/// in the inbox).
/// </summary>
public sealed class PushSender(
    CardinalDbContext db, IHubContext<PushHub> hub, TimeProvider time, IOptions<PushOptions> options, ILogger<PushSender> logger)
{
    /// <summary>Sends <paramref name="content"/> to account <paramref name="accountId"/>; returns the notification's id, or null when there is no such account.</summary>
    public async Task<long?> SendAsync(int accountId, PushContent content, CancellationToken cancellationToken)
    {
        var account = await db.Accounts.AsNoTracking().Where(a => a.Id == accountId)
            .Select(a => new { a.PushNotificationsEnabled }).FirstOrDefaultAsync(cancellationToken);
        if (account is null)
            return null;
        var now = time.GetUtcNow();
        var notification = new Notification
        {
            AccountId = accountId,
            Type = content.Type,
            Title = content.Title,
            Message = content.Body,
            DataJson = PushNotices.WriteData(content.WireData()),
            CreatedAt = now,
        };
        db.Notifications.Add(notification);
        await db.SaveChangesAsync(cancellationToken);

        if (content.IsTournament && !account.PushNotificationsEnabled)
        {
            db.ChangeTracker.Clear();
            return notification.Id;
        }
        var devices = await db.PushSubscriptions.AsNoTracking().Where(s => s.AccountId == accountId).Select(s => s.Id).ToListAsync(cancellationToken);
        var expires = now.AddMinutes(options.Value.WaitingMinutes);
        db.PushDeliveries.AddRange(devices.Select(d => new PushDelivery { NotificationId = notification.Id, SubscriptionId = d, ExpiresAt = expires }));
        await db.SaveChangesAsync(cancellationToken);
        db.ChangeTracker.Clear();

        var notice = PushNotices.Of(notification);
        foreach (var device in devices)
            _ = DeliverAsync(PushGroups.Of(device, accountId), notice);
        return notification.Id;
    }

    /// <summary>Sends to the device's connections without holding up the caller; a device that misses it gets it when it registers again.</summary>
    private async Task DeliverAsync(string group, PushNotice notice)
    {
        try
        {
            await hub.Clients.Group(group).SendAsync(PushProtocol.Client.Notify, notice);
        }
        catch (Exception e)
        {
            logger.LogDebug(e, "A notification was not delivered at once; it waits for the device");
        }
    }
}
