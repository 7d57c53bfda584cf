/*
 * Connects real push clients to the in-memory server, sends notifications to accounts and checks
 * which devices receive them. A PushDevice queues what arrives, so NextAsync takes messages in
 * order of arrival and NothingAsync waits in real time before it looks at the queue. The tests
 * share one server, its database and its manual clock, which they only move forward. Each
 * therefore makes its own accounts and installation ids, and signs in again rather than relying on
 * a token from another test.
 */
using Cardinal.Server.Data;
using Cardinal.Server.Push;
using Cardinal.Server.Tests.Friends;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Push;

/// <summary>The push service with the game's push client: registration, delivery to the right devices, waiting and its limit.</summary>
public sealed class PushServiceTests(FriendsServer server) : IClassFixture<FriendsServer>
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so this client belongs to one test
    /// while the server behind it is shared.
    /// </summary>
    private readonly TestApi _api = server.Api();

    /// <summary>
    /// Reads the owner straight from the database in a scope of its own. Null means that the
    /// subscription exists but belongs to no account; a missing row makes SingleAsync throw
    /// instead.
    /// </summary>
    private Task<int?> OwnerAsync(string subscriptionId) => server.InScopeAsync(s =>
        s.GetRequiredService<CardinalDbContext>().PushSubscriptions.Where(p => p.Id == subscriptionId).Select(p => p.AccountId).SingleAsync());

    [Fact]
    public async Task An_installation_keeps_its_subscription_id_and_sign_in_binds_it_to_the_account()
    {
        var installation = $"install-{Guid.NewGuid():N}";
        string first;
        // The first client is disposed before the next one starts, so an equal id must come from
        // the installation id and not from a live connection.
        await using (var device = await PushDevice.StartAsync(server, installationId: installation))
        {
            first = device.Client.SubscriptionId!;
            Assert.False(device.Client.IsSignedIn);
        }
        await using var again = await PushDevice.StartAsync(server, installationId: installation);
        Assert.Equal(first, again.Client.SubscriptionId);
        await using var other = await PushDevice.StartAsync(server);
        Assert.NotEqual(first, other.Client.SubscriptionId);
        Assert.Null(await OwnerAsync(first));

        // The game sends the subscription id as the device token when it signs in.
        var signIn = await _api.SignInAsync(deviceToken: first);
        Assert.Equal(signIn.Int("id"), await OwnerAsync(first));
        // SignInAsync takes a new phone number when none is given, so this is a second sign-in
        // from another number with the same device token. The subscription must follow the latest
        // one.
        var later = await _api.SignInAsync(deviceToken: first);
        Assert.Equal(later.Int("id"), await OwnerAsync(first));
    }

    [Fact]
    public async Task A_device_already_known_registers_again_when_new_devices_are_refused()
    {
        var known = $"install-{Guid.NewGuid():N}";
        await server.Fixture.InScopeAsync(async s =>
        {
            var subscriptions = s.GetRequiredService<PushSubscriptions>();
            var first = await subscriptions.RegisterAsync(known, null, () => true, CancellationToken.None);
            // The delegate decides whether an unknown installation may be added. Answering false
            // must not matter for a known one, which gets its existing row back, while the unknown
            // one below gets null.
            var again = await subscriptions.RegisterAsync(known, null, () => false, CancellationToken.None);
            Assert.Equal(first!.Id, again!.Id);
            Assert.Null(await subscriptions.RegisterAsync($"install-{Guid.NewGuid():N}", null, () => false, CancellationToken.None));
            // InScopeAsync needs a result; the value is not used.
            return 0;
        });
    }

    [Fact]
    public async Task A_connected_device_gets_a_notification_at_once_and_only_once()
    {
        var (id, token) = await server.NewNamedAsync("Hal");
        await using var device = await PushDevice.StartAsync(server, token);
        Assert.True(device.Client.IsSignedIn);

        var sent = await server.NotifyAsync(id, "Hello there");
        var message = await device.NextAsync();
        Assert.Equal($"{sent}", message.Id);
        Assert.Equal("Title", message.Title);
        Assert.Equal("Hello there", message.Body);
        Assert.Equal("general", message.Data["type"]);
        Assert.Equal("1", message.Data["extra"]);
        // Exact equality works because the send time comes from the manual clock, which this test
        // does not move.
        Assert.Equal(server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), message.SentAt.ToUnixTimeMilliseconds());

        // Acknowledged: reconnecting does not bring it back.
        await device.SignInAsync(token);
        await device.NothingAsync();
    }

    [Fact]
    public async Task Both_devices_of_an_account_get_it_and_a_device_of_another_account_never_does()
    {
        var (id, token) = await server.NewNamedAsync("Ida");
        var (_, otherToken) = await server.NewNamedAsync("Jon");
        await using var phone = await PushDevice.StartAsync(server, token);
        // A second token for the same account, issued directly by the service, so both devices are
        // signed in side by side without another code exchange.
        await using var tablet = await PushDevice.StartAsync(server, await server.InScopeAsync(s =>
            s.GetRequiredService<Cardinal.Server.SignIn.AccessTokens>().IssueAsync(id, new("A", "", "tablet", "t", "t", "1"), CancellationToken.None)));
        await using var stranger = await PushDevice.StartAsync(server, otherToken);
        await using var signedOut = await PushDevice.StartAsync(server);

        await server.NotifyAsync(id, "For Ida");
        Assert.Equal("For Ida", (await phone.NextAsync()).Body);
        Assert.Equal("For Ida", (await tablet.NextAsync()).Body);
        await stranger.NothingAsync();
        // The waits run one after the other, so this device has had about 1.2 seconds since the
        // tablet's message when its queue is checked.
        await signedOut.NothingAsync(0.2);
    }

    [Fact]
    public async Task A_device_that_connects_later_gets_what_waited_within_the_waiting_time_and_nothing_after_it()
    {
        var (id, token) = await server.NewNamedAsync("Kim");
        var installation = $"install-{Guid.NewGuid():N}";
        // Connects once and leaves, so the installation is already bound to the account when the
        // notification is sent and there is a device for it to wait for.
        await (await PushDevice.StartAsync(server, token, installation)).DisposeAsync();

        await server.NotifyAsync(id, "While away");
        server.Clock.Advance(TimeSpan.FromMinutes(59));
        await using (var back = await PushDevice.StartAsync(server, token, installation))
        {
            Assert.Equal("While away", (await back.NextAsync()).Body);
        }

        await server.NotifyAsync(id, "Too late");
        // The second message is sent after the first advance, so it is 61 minutes old at the next
        // connection, while the first was 59 minutes old. The two ages bracket the waiting time.
        server.Clock.Advance(TimeSpan.FromMinutes(61));
        await using (var late = await PushDevice.StartAsync(server, token, installation))
            await late.NothingAsync();
        // Both are in the inbox all the same.
        var inbox = (await _api.PostAsync("notifications", TestApi.Form(("page", "1")), token)).AssertSuccess();
        Assert.Equal(["Too late", "While away"], inbox.Data.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("notification_message").GetString()));
        // The sweep drops what no device fetched in time; the inbox keeps it.
        await server.InScopeAsync(s => s.GetRequiredService<Cardinal.Server.Push.PushSweeper>().SweepAsync(CancellationToken.None));
        // The database is shared with the other tests, so only deliveries that lead to this
        // account through their notification are counted.
        Assert.False(await server.InScopeAsync(s =>
        {
            var db = s.GetRequiredService<CardinalDbContext>();
            return db.PushDeliveries.AnyAsync(d => db.Notifications.Any(n => n.Id == d.NotificationId && n.AccountId == id));
        }));
    }

    [Fact]
    public async Task A_device_moves_to_the_account_that_signs_in_on_it_last()
    {
        var a = await server.NewNamedAsync("Lou");
        var b = await server.NewNamedAsync("Mae");
        var installation = $"install-{Guid.NewGuid():N}";
        // Binds the installation to Lou and disconnects, so that the next message is left waiting
        // when Mae takes over the device.
        await (await PushDevice.StartAsync(server, a.Token, installation)).DisposeAsync();
        await server.NotifyAsync(a.Id, "For Lou, waiting");

        await using var device = await PushDevice.StartAsync(server, b.Token, installation);
        await server.NotifyAsync(a.Id, "For Lou, live");
        await server.NotifyAsync(b.Id, "For Mae");
        // The queue keeps arrival order: a message for Lou that came earlier would fail this
        // comparison, and one that came later would fail the quiet check.
        Assert.Equal("For Mae", (await device.NextAsync()).Body);
        await device.NothingAsync();

        // Lou's token on the same device is still Lou's: the device is Lou's again, and Mae's notifications stop.
        await device.SignInAsync(a.Token);
        await server.NotifyAsync(b.Id, "For Mae again");
        await server.NotifyAsync(a.Id, "For Lou now");
        // Getting this text first also shows that the two earlier messages for Lou are not
        // delivered when the device returns to Lou's account.
        Assert.Equal("For Lou now", (await device.NextAsync()).Body);
        await device.NothingAsync();
    }

    [Fact]
    public async Task The_tournament_switch_stops_tournament_pushes_only()
    {
        var (id, token) = await server.NewNamedAsync("Ned");
        await server.InScopeAsync(s => s.GetRequiredService<CardinalDbContext>().Accounts.Where(a => a.Id == id)
            .ExecuteUpdateAsync(u => u.SetProperty(a => a.PushNotificationsEnabled, false)));
        await using var device = await PushDevice.StartAsync(server, token);

        // Sent before the other one, so if it were pushed it would normally be first in the queue
        // and fail the comparison below.
        await server.NotifyAsync(id, "Tournament starts", "start_tournament_match");
        await server.NotifyAsync(id, "Join my room", "custom_match_request");
        Assert.Equal("Join my room", (await device.NextAsync()).Body);
        await device.NothingAsync();
    }

    [Fact]
    public async Task A_connection_whose_token_expires_stops_getting_notifications()
    {
        var (id, token) = await server.NewNamedAsync("Ove");
        await using var device = await PushDevice.StartAsync(server, token);
        // The lifetime is read from the server's own options, so the test holds for whatever
        // number of days is configured; one extra day puts the token past its end.
        server.Clock.Advance(TimeSpan.FromDays(await server.InScopeAsync(s =>
            Task.FromResult(s.GetRequiredService<Microsoft.Extensions.Options.IOptions<Cardinal.Server.SignIn.SignInOptions>>().Value.TokenLifetimeDays + 1))));
        // Runs the check by hand once the clock has moved, so the test does not depend on when the
        // server would run it.
        await server.InScopeAsync(s => s.GetRequiredService<Cardinal.Server.Push.PushTokenWatch>().CheckAsync(CancellationToken.None));
        // The client learns of the sign-out asynchronously, so this polls in real time for up to
        // 300 × 100 ms, or 30 seconds. The assertion after it tells a sign-out from a loop that
        // ran out.
        for (var wait = 0; wait < 300 && device.Client.IsSignedIn; wait++)
            await Task.Delay(100);
        Assert.False(device.Client.IsSignedIn);
        await server.NotifyAsync(id, "After expiry");
        await device.NothingAsync();
    }

    [Fact]
    public async Task A_revoked_token_stops_the_notifications()
    {
        var signIn = await _api.SignInAsync();
        var (id, token) = (signIn.Int("id"), signIn.Text("token"));
        await using var device = await PushDevice.StartAsync(server, token);
        (await _api.GetAsync("logout", token)).AssertSuccess();
        // Here the test neither moves the clock nor runs the token check: after the logout
        // request, the sign-out has to reach the open connection by itself within the same 30
        // seconds.
        for (var wait = 0; wait < 300 && device.Client.IsSignedIn; wait++)
            await Task.Delay(100);
        Assert.False(device.Client.IsSignedIn);
        await server.NotifyAsync(id, "After logout");
        await device.NothingAsync(1.5);
    }
}
