/*
 * Covers the notification flag and account deletion through the API. The flag tests confirm each
 * change with a separate autologin. The deletion test goes further and opens a service scope to
 * read the tables, since what remains of a deleted account is not visible to any of its tokens.
 * Time is moved on the server's clock, so nothing waits.
 */
using System.Net;
using Cardinal.Server.Accounts;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Accounts;

public sealed class AccountSettingsTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private readonly TestApi _api = server.Api("10.5.3.1");

    /// <summary>
    /// Returns the reply without asserting success, because the deletion test needs to look at a
    /// refusal.
    /// </summary>
    private Task<Reply> AutologinAsync(string token) =>
        _api.PostAsync("autologin", TestApi.Form(("app_version", "1.0"), ("device_type", "I")), token);

    /// <summary>
    /// Either letter case is accepted, and the upper-case letter is what gets stored and returned.
    /// </summary>
    [Theory]
    [InlineData("N", "N")]
    [InlineData("Y", "Y")]
    [InlineData("y", "Y")]
    [InlineData("n", "N")]
    public async Task The_tournament_notification_flag_is_kept_by_the_server(string sent, string kept)
    {
        var token = (await _api.SignInAsync()).Text("token");
        // A new account already has Y, so the Y rows first switch it to N; otherwise an update
        // that did nothing would pass.
        if (kept == "Y")
            (await _api.PostAsync("update_notification_status", TestApi.Form(("push_notification_status", "N")), token)).AssertSuccess();
        var reply = (await _api.PostAsync("update_notification_status", TestApi.Form(("push_notification_status", sent)), token)).AssertSuccess();
        Assert.Equal(kept, reply.Text("push_notification_status"));
        Assert.Equal(kept, (await AutologinAsync(token)).Text("push_notification_status"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("maybe")]
    public async Task A_flag_other_than_Y_or_N_is_refused_and_changes_nothing(string sent)
    {
        var token = (await _api.SignInAsync()).Text("token");
        (await _api.PostAsync("update_notification_status", TestApi.Form(("push_notification_status", sent)), token)).AssertRefused(HttpStatusCode.BadRequest, 0);
        Assert.Equal("Y", (await AutologinAsync(token)).Text("push_notification_status"));
    }

    [Fact]
    public async Task Deleting_the_account_erases_the_person_revokes_every_token_and_keeps_the_ledger()
    {
        var phone = TestApi.NewPhone();
        var first = await _api.SignInAsync(phone);
        var token = first.Text("token");
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        // A second sign-in with the same phone gives the same account another token, so deletion
        // has more than the calling token to revoke.
        var other = (await _api.SignInAsync(phone)).Text("token");
        var id = first.Int("id");
        (await _api.PostAsync("complete_profile", TestApi.Form(("name", "Ada"), ("email", "ada@example.com")), token)).AssertSuccess();

        (await _api.PostAsync("delete_account", token: token)).AssertSuccess();

        foreach (var revoked in new[] { token, other })
        {
            var refused = await AutologinAsync(revoked);
            // The refusal shows twice, as the HTTP status and as the status inside the envelope.
            Assert.Equal(HttpStatusCode.Unauthorized, refused.Http);
            Assert.Equal(401, refused.Status);
        }
        var (account, ledger, devices, verifications) = await server.InScopeAsync(async services =>
        {
            var db = services.GetRequiredService<CardinalDbContext>();
            // Looks the account up by id because its phone is cleared. SingleAsync throws when the
            // row is missing, so this also proves that deletion keeps the row and only blanks it.
            // The four device fields are joined into one text, which is empty only if all of them
            // are.
            return (await db.Accounts.SingleAsync(a => a.Id == id),
                await db.CoinEntries.CountAsync(e => e.AccountId == id),
                await db.AccessTokens.Where(t => t.AccountId == id).Select(t => t.DeviceName + t.DeviceModel + t.OsVersion + t.PushSubscriptionId).ToListAsync(),
                await db.PhoneVerifications.CountAsync(v => v.Phone == phone) + await db.SignInEvents.CountAsync(e => e.Phone == phone));
        });
        Assert.Null(account.Phone);
        Assert.Equal(AccountDeletion.DeletedName, account.Name);
        Assert.Equal("", account.Email);
        Assert.NotNull(account.DeletedAt);
        // The one coin entry the account had is still there, so the ledger survives the person's
        // data.
        Assert.Equal(1, ledger);
        Assert.All(devices, d => Assert.Equal("", d));
        // A sum of two counts, neither of which can be negative, so zero means both tables are
        // clear of the phone.
        Assert.Equal(0, verifications);

        // The number is free again: signing in with it makes a new account.
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        var again = await _api.SignInAsync(phone);
        // A different id shows that the old row was not brought back to life.
        Assert.NotEqual(id, again.Int("id"));
    }
}
