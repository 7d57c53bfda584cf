/*
 * Runs one long scenario through name search, friendship, the inbox and waiting push messages on a
 * PostgreSQL database. The steps share three accounts and build on each other, so their order
 * matters: search comes before any friendship exists, and the push part reuses the accounts
 * afterwards. The test is skipped when no PostgreSQL server is configured.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;
using Cardinal.Server.Tests.Push;
using static Cardinal.Server.Tests.Infrastructure.TestApi;

namespace Cardinal.Server.Tests.Friends;

/// <summary>Friends, the inbox and the push service's waiting on PostgreSQL, whose queries differ from SQLite's.</summary>
public sealed class PostgresFriendsTests(PostgresFriendsServer fixture) : IClassFixture<PostgresFriendsServer>
{
    private readonly Games.IGamesServer server = fixture;

    [SkippableFact]
    public async Task Search_friendship_inbox_and_waiting_notifications_work_on_postgres()
    {
        Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
        var api = fixture.Api();
        var me = await server.NewNamedAsync("Pg Me");
        // The mixed case lets the search for "PG " show that case is ignored, and only the third
        // name contains "0%". The caller's own name also matches "PG " but must not be listed.
        var b = await server.NewNamedAsync("pg BEE");
        var c = await server.NewNamedAsync("Pg Cee 100%");

        var found = (await api.PostAsync("get_friends", Form(("page", "1"), ("search_term", "PG ")), me.Token)).AssertSuccess();
        Assert.Equal([b.Id, c.Id], found.Data.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()));
        Assert.Equal(c.Id, Assert.Single((await api.PostAsync("get_friends", Form(("page", "1"), ("search_term", "0%")), me.Token)).AssertSuccess()
            .Data.GetProperty("records").EnumerateArray()).GetProperty("id").GetInt32());

        (await api.PostAsync("add_friend", Form(("opponent_id", $"{b.Id}")), me.Token)).AssertSuccess();
        (await api.PostAsync("add_friend", Form(("opponent_id", $"{me.Id}")), b.Token)).AssertSuccess();
        // With an empty term only friends are listed. Both accounts have added each other by now,
        // yet the friend appears once.
        Assert.Single((await api.PostAsync("get_friends", Form(("page", "1"), ("search_term", "")), me.Token)).AssertSuccess().Data.GetProperty("records").EnumerateArray());
        (await api.PostAsync("remove_friend", Form(("opponent_id", $"{me.Id}")), b.Token)).AssertSuccess();
        (await api.PostAsync("remove_friend", Form(("opponent_id", $"{me.Id}")), b.Token)).AssertRefused(HttpStatusCode.Conflict, 3);

        // A device of another account first, then mine: what waited for the other account is dropped, mine arrives.
        var installation = $"install-{Guid.NewGuid():N}";
        // Connecting and disconnecting at once leaves the installation known for the other account
        // but offline, so the next notification to that account has to wait.
        await (await PushDevice.StartAsync(fixture, b.Token, installation)).DisposeAsync();
        await server.NotifyAsync(b.Id, "for bee");
        await server.NotifyAsync(me.Id, "before my device");
        // The same installation now connects with my token, which moves it from the other account
        // to mine.
        await using var device = await PushDevice.StartAsync(fixture, me.Token, installation);
        await server.NotifyAsync(me.Id, "for me");
        // The first message is "for me": "before my device" was sent while my account had no
        // device, so it is not delivered later.
        Assert.Equal("for me", (await device.NextAsync()).Body);
        await device.NothingAsync(0.5);

        var inbox = (await api.PostAsync("notifications", Form(("page", "1")), me.Token)).AssertSuccess();
        // The inbox keeps both notifications, whether or not a device received them.
        Assert.Equal(["for me", "before my device"], inbox.Data.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("notification_message").GetString()));
    }
}
