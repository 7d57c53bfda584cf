/*
 * Runs the "notifications" endpoint against the shared friends server, with notifications written
 * beforehand through the server's own push sender. The fixture sets the inbox page size to 3, and
 * the page contents and page counts asserted here follow from that number. Server and database are
 * shared by the class, so each test makes a new account and reads only that account's inbox.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;
using static Cardinal.Server.Tests.Infrastructure.TestApi;

namespace Cardinal.Server.Tests.Friends;

/// <summary>"notifications": the caller's own notifications, newest first, page by page.</summary>
public sealed class InboxTests(FriendsServer server) : IClassFixture<FriendsServer>
{
    private readonly TestApi _api = server.Api();

    private static List<string> Texts(Reply reply) =>
        reply.Data.GetProperty("records").EnumerateArray().Select(r => r.GetProperty("notification_message").GetString()!).ToList();

    [Fact]
    public async Task The_inbox_lists_newest_first_in_pages()
    {
        var (id, token) = await server.NewNamedAsync("Ola");
        var ids = new List<long>();
        // Seven notes at three to a page give pages of 3, 3 and 1, so ids[6] is the id of "note
        // 7", the first record of page 1.
        for (var i = 1; i <= 7; i++)
            ids.Add((await server.NotifyAsync(id, $"note {i}"))!.Value);

        var first = (await _api.PostAsync("notifications", Form(("page", "1")), token)).AssertSuccess();
        Assert.Equal(["note 7", "note 6", "note 5"], Texts(first));
        Assert.Equal(3, first.Int("max_page_num"));
        Assert.Equal(ids[6], first.Data.GetProperty("records")[0].GetProperty("id").GetInt64());
        Assert.Equal("general", first.Data.GetProperty("records")[0].GetProperty("notification_type").GetString());
        Assert.Equal(["note 4", "note 3", "note 2"], Texts((await _api.PostAsync("notifications", Form(("page", "2")), token)).AssertSuccess()));
        var last = (await _api.PostAsync("notifications", Form(("page", "3")), token)).AssertSuccess();
        Assert.Equal(["note 1"], Texts(last));
        Assert.Equal(3, last.Int("page"));
        // A page beyond the last is answered with success and no records, not with a refusal.
        Assert.Empty(Texts((await _api.PostAsync("notifications", Form(("page", "4")), token)).AssertSuccess()));
    }

    [Fact]
    public async Task An_empty_inbox_is_one_empty_page()
    {
        var (_, token) = await server.NewNamedAsync("Pam");
        var reply = (await _api.PostAsync("notifications", Form(("page", "1")), token)).AssertSuccess();
        Assert.Empty(Texts(reply));
        // Zero records still count as one page, so page 1 stays within max_page_num.
        Assert.Equal(1, reply.Int("max_page_num"));
    }

    /// <summary>
    /// Missing, zero, negative, fractional, and too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public async Task A_bad_page_is_refused(string page)
    {
        var (_, token) = await server.NewNamedAsync("Quin");
        (await _api.PostAsync("notifications", Form(("page", page)), token)).AssertRefused(HttpStatusCode.BadRequest, 0);
    }
}
