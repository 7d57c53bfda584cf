/*
 * Runs the device side of push: connecting, registering, catching up and acknowledging.
 * OnConnectedAsync stores a PushSession in PushConnections, and the later calls find it there by
 * connection id. Register must come before Acknowledge has any effect, since it fills in the
 * subscription id; for a signed-in connection it also joins the group PushSender sends to and then
 * sends the stored backlog. A delivery row outlives the sending and goes when the device
 * acknowledges it, when it expires and is swept, or when the device moves to another account.
 */
using System.Globalization;
using Cardinal.Contracts.Push;
using Cardinal.Server.Data;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.SignalR;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Push;

/// <summary>
/// The push service's hub. A device connects with or without a token: without one it may only register and learn
/// its subscription id (which sign-in then sends as the device token); with a live token it also receives its
/// account's notifications, first those that waited for it, then new ones as they are sent, and acknowledges each.
/// </summary>
public sealed class PushHub(
    IServiceScopeFactory scopes, PushConnections connections, IOptions<PushOptions> options, TimeProvider time, RequestRateLimiter limiter,
    ILogger<PushHub> logger) : Hub
{
    /// <summary>
    /// SignalR makes a new hub object for each call, so state that must last as long as the
    /// connection cannot live in fields here.
    /// </summary>
    private PushSession Session => connections.SessionOf(Context.ConnectionId)
        ?? throw new InvalidOperationException("A push hub request arrived on a connection that has no session.");

    /// <inheritdoc />
    public override Task OnConnectedAsync()
    {
        // Account and token are fixed for the life of the connection: one opened without a token
        // stays signed out, and the device has to reconnect after signing in.
        var session = Context.User is { Identity: { IsAuthenticated: true, AuthenticationType: TokenAuthentication.SchemeName } } user
            ? new PushSession { AccountId = user.AccountId(), TokenId = user.TokenId() }
            : new PushSession();
        connections.Add(Context, session);
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public override Task OnDisconnectedAsync(Exception? exception)
    {
        connections.Remove(Context.ConnectionId);
        return Task.CompletedTask;
    }

    /// <summary>Registers the device; returns its subscription and, when signed in, sends what waited for it.</summary>
    public async Task<PushSubscription> Register(PushRegistration registration)
    {
        // Outer spaces are trimmed, so " abc " registers as "abc" while "a b" is refused; a null
        // registration or id fails the same check.
        var installationId = registration?.InstallationId?.Trim();
        if (!PushSubscriptions.IsInstallationId(installationId))
            throw new HubException($"An installation id is 1 to {PushSubscriptions.MaxInstallationIdLength} characters without spaces.");
        var session = Session;
        await using var scope = scopes.CreateAsyncScope();
        var subscriptions = scope.ServiceProvider.GetRequiredService<PushSubscriptions>();
        var address = Context.GetHttpContext()?.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        // The limiter callback runs only when the installation is not found, so known devices use
        // up none of the address's hourly allowance. A null result means that callback refused.
        var subscription = await subscriptions.RegisterAsync(installationId!, session.AccountId,
            () => limiter.TryAcquire($"push-address:{address}", options.Value.NewDevicesPerAddressPerHour, TimeSpan.FromHours(1)) is null,
            Context.ConnectionAborted)
            ?? throw new HubException("Too many new devices from this address. Please try again later.");

        // A connection may register again, perhaps as another device; leaving the old group first
        // keeps it from hearing notifications for both.
        if (session.Group.Length > 0)
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, session.Group, Context.ConnectionAborted);
        session.SubscriptionId = subscription.Id;
        session.Group = "";
        if (session.AccountId is not { } accountId)
            return new PushSubscription { SubscriptionId = subscription.Id, IsSignedIn = false };

        session.Group = PushGroups.Of(subscription.Id, accountId);
        // Joining comes before reading the backlog. PushSender stores its delivery rows before
        // sending to the group, so a notification sent to this device meanwhile arrives live, from
        // the backlog or both ways; in the reverse order it could be missed until the next
        // registration.
        await Groups.AddToGroupAsync(Context.ConnectionId, session.Group, Context.ConnectionAborted);
        await SendWaitingAsync(scope.ServiceProvider.GetRequiredService<CardinalDbContext>(), subscription.Id, accountId);
        return new PushSubscription { SubscriptionId = subscription.Id, IsSignedIn = true };
    }

    /// <summary>The device has notification <paramref name="notificationId"/>: it is not sent to this device again.</summary>
    public async Task Acknowledge(string notificationId)
    {
        var session = Session;
        if (session.AccountId is null || session.SubscriptionId.Length == 0)
            return;
        // NumberStyles.None takes plain digits only, so "42" parses while "-42" and " 42" are
        // ignored without an error.
        if (!long.TryParse(notificationId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return;
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CardinalDbContext>();
        // The filter on the session's own subscription leaves the rows of the account's other
        // devices waiting. Acknowledging twice deletes nothing the second time.
        await db.PushDeliveries.Where(d => d.SubscriptionId == session.SubscriptionId && d.NotificationId == id)
            .ExecuteDeleteAsync(Context.ConnectionAborted);
    }

    private async Task SendWaitingAsync(CardinalDbContext db, string subscriptionId, int accountId)
    {
        var now = time.GetUtcNow();
        // The join on the account drops rows whose notification belongs to another account.
        // Nothing is deleted here: with 250 waiting and a limit of 200, the oldest 200 are sent,
        // and the other 50 move up as those are acknowledged or expire.
        var waiting = await db.PushDeliveries.AsNoTracking()
            .Where(d => d.SubscriptionId == subscriptionId && d.ExpiresAt > now)
            .Join(db.Notifications.Where(n => n.AccountId == accountId), d => d.NotificationId, n => n.Id, (d, n) => n)
            .OrderBy(n => n.Id)
            .Take(options.Value.MaxWaitingPerDevice)
            .ToListAsync(Context.ConnectionAborted);
        foreach (var notification in waiting)
            await Clients.Caller.SendAsync(PushProtocol.Client.Notify, PushNotices.Of(notification), Context.ConnectionAborted);
        if (waiting.Count > 0)
            logger.LogDebug("Sent {Count} waiting notification(s) to a device of account {AccountId}", waiting.Count, accountId);
    }
}
