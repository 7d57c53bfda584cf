/*
 * Compares what autologin and get_profile reply with rows the tests write straight into the
 * database. The tests live in a generic base class, and two sealed classes run them again, one for
 * each server fixture. A test that uses the server first calls SkipUnlessAvailable, then signs in,
 * sets up rows inside a service scope and reads them back over HTTP. Moving the server's clock
 * makes dated state expire without another write.
 */
using System.Text.Json;
using Cardinal.Server.Accounts;
using Cardinal.Server.Ads;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Accounts;

/// <summary>
/// "autologin" and "get_profile" read the account through prepared statements of their own; what they reply must be
/// what the account holds, on each provider, for accounts in every state that shows in those replies.
/// </summary>
public abstract class PlayerReadsTests<TFixture>(TFixture server) where TFixture : ServerFixture
{
    private readonly TestApi _api = server.Api("10.4.7.1");

    /// <summary>
    /// Must run before the first request. Skipping works by throwing, which only a SkippableFact
    /// reports as skipped; under a plain Fact it would be a failure.
    /// </summary>
    protected abstract void SkipUnlessAvailable();

    [SkippableFact]
    public async Task A_fresh_account_and_one_with_views_a_gamble_a_blocker_wins_and_a_bought_avatar_read_as_stored()
    {
        SkipUnlessAvailable();
        // This account stays untouched and serves as the control for the one filled with data.
        var fresh = await _api.SignInAsync();
        var busy = await _api.SignInAsync();
        int busyId = busy.Int("id");
        var (boughtAvatar, rule) = await server.InScopeAsync(async services =>
        {
            var db = services.GetRequiredService<CardinalDbContext>();
            var now = server.Clock.GetUtcNow();
            int today = RewardedAdViews.DayOf(now);
            // Takes an avatar that is not a starter, so that owning it adds a fifth to the four
            // starters. Ordering by id makes the pick the same on each run.
            var avatar = await db.StoreItems.Where(i => i.Kind == StoreItemKind.Avatar && !i.IsStarter).OrderBy(i => i.Id).FirstAsync();
            var gamble = await db.Gambles.OrderBy(g => g.Id).FirstAsync();
            // Two views today and one yesterday: of five a day, 5 - 2 = 3 must remain. A query
            // that forgot the day would count three views and answer 2. Yesterday's row reuses
            // slot 1, so slots are numbered within a day.
            db.AdViews.AddRange(
                new AdView { AccountId = busyId, Day = today, Slot = 1, At = now, Coins = 50 },
                new AdView { AccountId = busyId, Day = today, Slot = 2, At = now, Coins = 50 },
                new AdView { AccountId = busyId, Day = today - 1, Slot = 1, At = now.AddDays(-1), Coins = 50 });
            db.GambleEntries.Add(new GambleEntry { AccountId = busyId, GambleId = gamble.Id, State = GambleEntryState.Ongoing, StartedAt = now });
            db.OwnedItems.Add(new OwnedItem { AccountId = busyId, StoreItemId = avatar.Id, AcquiredAt = now });
            // The added rows are only tracked until this call. ExecuteUpdateAsync below goes
            // straight to the database and would not save them.
            await db.SaveChangesAsync();
            // The numbers all differ, so a statement that mixed up two columns would show in the
            // replies. The null phone needs its cast to give the compiler a type to infer.
            await db.Accounts.Where(a => a.Id == busyId).ExecuteUpdateAsync(s => s
                .SetProperty(a => a.SelectedAvatarId, avatar.Id)
                .SetProperty(a => a.AdsBlockedUntil, now.AddDays(3))
                .SetProperty(a => a.WinningGames, 12)
                .SetProperty(a => a.TotalGames, 30)
                .SetProperty(a => a.GamblesWon, 2)
                .SetProperty(a => a.TournamentsWon, 1)
                .SetProperty(a => a.TrophiesSilver, 4)
                .SetProperty(a => a.Level, 7)
                .SetProperty(a => a.Phone, (string?)null)
                .SetProperty(a => a.LoginType, "google"));
            return (avatar.Id, gamble.RuleType);
        });

        var quiet = await AutologinAsync(fresh.Text("token"));
        // With no views the full daily allowance of five is left.
        Assert.Equal(5, quiet.Int("remaining_ads"));
        Assert.Equal("", quiet.Text("current_gamble_rule_type"));
        Assert.Equal("N", quiet.Text("is_ads_blocked"));
        Assert.Equal("", quiet.Text("achievement_title"));

        var player = await AutologinAsync(busy.Text("token"));
        Assert.Equal(3, player.Int("remaining_ads"));
        Assert.Equal(rule, player.Text("current_gamble_rule_type"));
        Assert.Equal("Y", player.Text("is_ads_blocked"));
        Assert.NotEqual("", player.Text("achievement_title"));
        // The column is null, yet the reply carries an empty string and not a JSON null.
        Assert.Equal("", player.Text("phone"));
        Assert.Equal("google", player.Text("login_type"));
        Assert.Equal(7, player.Int("level"));
        Assert.Equal(4, player.Int("trophies_silver"));

        var profile = (await _api.GetAsync("get_profile", busy.Text("token"))).AssertSuccess();
        // Comparing tuples shows all four counters in one failure message, which makes swapped
        // columns easy to spot.
        Assert.Equal((12, 30, 2, 1), (profile.Int("winning_games"), profile.Int("total_games"), profile.Int("gambles_won"), profile.Int("tournaments_won")));
        Assert.Equal(rule, profile.Text("current_gamble_rule_type"));
        Assert.Equal(player.Text("achievement_title"), profile.Text("achievement_title"));
        var avatars = profile.Data.GetProperty("avatar").EnumerateArray().ToList();
        // Four starters plus the bought one.
        Assert.Equal(5, avatars.Count);
        var selected = Assert.Single(avatars, a => a.GetProperty("is_selected").GetInt32() == 1);
        // The selection has moved from a starter to the bought avatar, and the pictures below must
        // follow it in both replies.
        Assert.Equal(boughtAvatar, selected.GetProperty("id").GetInt32());
        Assert.Equal(player.Text("profile_pic"), profile.Text("profile_pic"));
        Assert.Equal(player.Text("profile_pic"), selected.GetProperty("item_image").GetString());

        // The blocker runs out and the gamble is won: both replies follow at once.
        server.Clock.Advance(TimeSpan.FromDays(4));
        // Only the gamble needs a write. The blocker was set for three days and four have passed,
        // and the same jump leaves today's views in the past, so remaining_ads is back at five.
        await server.InScopeAsync(services => services.GetRequiredService<CardinalDbContext>().GambleEntries
            .Where(e => e.AccountId == busyId).ExecuteUpdateAsync(s => s.SetProperty(e => e.State, GambleEntryState.Won)));
        var later = await AutologinAsync(busy.Text("token"));
        Assert.Equal("N", later.Text("is_ads_blocked"));
        Assert.Equal("", later.Text("current_gamble_rule_type"));
        Assert.Equal(5, later.Int("remaining_ads"));
        Assert.Equal("", (await _api.GetAsync("get_profile", busy.Text("token"))).AssertSuccess().Text("current_gamble_rule_type"));
    }

    [SkippableFact]
    public async Task The_autologin_reply_is_the_sign_in_reply_of_the_same_account_field_for_field()
    {
        SkipUnlessAvailable();
        var signIn = await _api.SignInAsync();
        var again = await AutologinAsync(signIn.Text("token"));
        // Walks the sign-in fields, so each must exist in the autologin reply; GetProperty throws
        // on a missing one. DeepEquals compares JSON values, so the number 1 and the text "1"
        // differ. The token is left out because autologin does not send one.
        foreach (var field in signIn.Data.EnumerateObject().Where(f => f.Name != "token"))
            Assert.True(JsonElement.DeepEquals(field.Value, again.Data.GetProperty(field.Name)), $"{field.Name}: {field.Value} vs {again.Data.GetProperty(field.Name)}");
    }

    /// <summary>
    /// A plain Fact without the skip call, since parsing the list needs no server.
    /// </summary>
    [Fact]
    public void Owned_item_lists_read_back_as_ids()
    {
        // Empty text means nothing owned and gives an empty list; without that case it would be
        // parsed as a number. The last example shows that the order is kept and not sorted.
        Assert.Empty(PlayerReads.OwnedIds(""));
        Assert.Equal([7], PlayerReads.OwnedIds("7"));
        Assert.Equal([3, 12, 5], PlayerReads.OwnedIds("3,12,5"));
    }

    private async Task<Reply> AutologinAsync(string token) =>
        (await _api.PostAsync("autologin", TestApi.Form(("app_version", "1.0"), ("device_type", "I")), token)).AssertSuccess();
}

/// <summary>
/// The override does nothing, so these runs are never skipped.
/// </summary>
public sealed class SqlitePlayerReadsTests(ServerFixture server) : PlayerReadsTests<ServerFixture>(server), IClassFixture<ServerFixture>
{
    protected override void SkipUnlessAvailable()
    {
    }
}

/// <summary>
/// xUnit builds the class fixture before any test can ask to skip, so the fixture has to be
/// constructible even when no database is set up. IsAvailable is static and can be read without it.
/// </summary>
public sealed class PostgresPlayerReadsTests(PostgresServerFixture server) : PlayerReadsTests<PostgresServerFixture>(server), IClassFixture<PostgresServerFixture>
{
    protected override void SkipUnlessAvailable() => Skip.IfNot(PostgresServerFixture.IsAvailable, $"{PostgresServerFixture.Variable} is not set");
}
