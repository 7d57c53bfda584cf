/*
 * Exercises the friend endpoints through HTTP posts: adding, checking and removing a friend,
 * listing and searching players, and reading a public profile. Tests create the named accounts
 * they need on a shared server and act with those accounts' tokens. Successful replies are
 * compared row by row or field by field, and refusals by their HTTP status. The last test covers
 * the token check for invitations and notifications as well.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;
using static Cardinal.Server.Tests.Infrastructure.TestApi;

namespace Cardinal.Server.Tests.Friends;

/// <summary>Friendships, the player list and public profiles, with their refusals.</summary>
public sealed class FriendEndpointTests(FriendsServer server) : IClassFixture<FriendsServer>
{
    private readonly TestApi _api = server.Api();

    private Task<Reply> PostAsync(string endpoint, string token, params (string, string)[] fields) => _api.PostAsync(endpoint, Form(fields), token);

    /// <summary>
    /// Reduces each record to id, name and friend flag and keeps the reply's order, so comparisons
    /// check the sorting too. A record without one of these properties throws.
    /// </summary>
    private static List<(int Id, string Name, string IsFriend)> Rows(Reply reply) =>
        reply.Data.GetProperty("records").EnumerateArray()
            .Select(r => (r.GetProperty("id").GetInt32(), r.GetProperty("name").GetString()!, r.GetProperty("is_friend").GetString()!)).ToList();

    [Fact]
    public async Task Adding_checking_and_removing_a_friend_keep_one_row_per_pair()
    {
        var a = await server.NewNamedAsync("Ada");
        var b = await server.NewNamedAsync("Bo");

        Assert.Equal("N", (await PostAsync("check_already_friend", a.Token, ("opponent_id", $"{b.Id}"))).AssertSuccess().Text("is_friend"));
        Assert.Contains("now your friend", (await PostAsync("add_friend", a.Token, ("opponent_id", $"{b.Id}"))).AssertSuccess().Message);
        // Adding again, from either side, is the same friendship.
        Assert.Contains("already your friend", (await PostAsync("add_friend", a.Token, ("opponent_id", $"{b.Id}"))).AssertSuccess().Message);
        // B never added anyone, yet is told that A is already a friend: the friendship belongs to
        // the pair, not to the one who asked.
        Assert.Contains("already your friend", (await PostAsync("add_friend", b.Token, ("opponent_id", $"{a.Id}"))).AssertSuccess().Message);
        Assert.Equal("Y", (await PostAsync("check_already_friend", b.Token, ("opponent_id", $"{a.Id}"))).AssertSuccess().Text("is_friend"));
        // After three add requests each side still lists the other exactly once.
        Assert.Equal([(b.Id, "Bo", "Y")], Rows((await PostAsync("get_friends", a.Token, ("page", "1"), ("search_term", ""))).AssertSuccess()));
        Assert.Equal([(a.Id, "Ada", "Y")], Rows((await PostAsync("get_friends", b.Token, ("page", "1"), ("search_term", ""))).AssertSuccess()));

        (await PostAsync("remove_friend", b.Token, ("opponent_id", $"{a.Id}"))).AssertSuccess();
        // B removed the friendship and A sees it gone, so either side can end it for both.
        Assert.Equal("N", (await PostAsync("check_already_friend", a.Token, ("opponent_id", $"{b.Id}"))).AssertSuccess().Text("is_friend"));
        // Removing what is not there is a clear refusal, not a silent success.
        var again = (await PostAsync("remove_friend", a.Token, ("opponent_id", $"{b.Id}"))).AssertRefused(HttpStatusCode.Conflict, 3);
        Assert.Contains("not your friend", again.Message);
    }

    [Theory]
    [InlineData("add_friend")]
    [InlineData("remove_friend")]
    [InlineData("check_already_friend")]
    public async Task An_opponent_field_that_names_nobody_else_is_refused(string endpoint)
    {
        var a = await server.NewNamedAsync("Cy");
        // Empty, non-numeric and negative values and the caller's own id are bad requests. A
        // well-formed id that no account has is reported as not found instead.
        foreach (var (value, http) in new[] { ("", HttpStatusCode.BadRequest), ("x1", HttpStatusCode.BadRequest), ("-4", HttpStatusCode.BadRequest),
                     ($"{a.Id}", HttpStatusCode.BadRequest), ("99999999", HttpStatusCode.NotFound) })
            (await PostAsync(endpoint, a.Token, ("opponent_id", value))).AssertRefused(http, 0);
    }

    [Fact]
    public async Task A_search_pages_through_matching_players_and_leaves_the_caller_out()
    {
        // The random tag in the names keeps players made by other tests on the shared server out
        // of the results.
        var tag = Guid.NewGuid().ToString("N")[..6];
        var me = await server.NewNamedAsync($"Zed {tag} me");
        // The second name is in lower case with the tag in upper case. It must be found by the
        // lower-case tag and sorted between Anna and Carl, whereas a plain character-code order
        // would put it after Carl.
        var names = new[] { $"Anna {tag}", $"bert {tag.ToUpperInvariant()}", $"Carl {tag}" };
        var others = new List<(int Id, string Token)>();
        foreach (var name in names)
            others.Add(await server.NewNamedAsync(name));
        // This name lacks the tag, so it must not turn up on any page.
        await server.NewNamedAsync("Nobody Else");
        (await PostAsync("add_friend", me.Token, ("opponent_id", $"{others[1].Id}"))).AssertSuccess();

        var first = (await PostAsync("get_friends", me.Token, ("page", "1"), ("search_term", tag))).AssertSuccess();
        Assert.Equal([(others[0].Id, names[0], "N"), (others[1].Id, names[1], "Y")], Rows(first));
        // Three players match and a page holds two, so there are two pages: Anna and bert, then
        // Carl alone. The caller's name has the tag too and would otherwise appear as a fourth
        // match.
        Assert.Equal(2, first.Int("max_page_num"));
        Assert.Equal(1, first.Int("page"));
        var second = (await PostAsync("get_friends", me.Token, ("page", "2"), ("search_term", tag))).AssertSuccess();
        Assert.Equal([(others[2].Id, names[2], "N")], Rows(second));
        // A page past the end succeeds with no rows, while page 0 is refused as a bad request.
        var beyond = (await PostAsync("get_friends", me.Token, ("page", "3"), ("search_term", tag))).AssertSuccess();
        Assert.Empty(Rows(beyond));
        Assert.Equal("N", first.Data.GetProperty("records")[0].GetProperty("is_online").GetString());

        // No friends yet and no search: an empty first page.
        var lonely = await server.NewNamedAsync("Lonely");
        var empty = (await PostAsync("get_friends", lonely.Token, ("page", "1"), ("search_term", ""))).AssertSuccess();
        Assert.Empty(Rows(empty));
        // An empty list still counts as one page, so the highest page number is 1 and not 0.
        Assert.Equal(1, empty.Int("max_page_num"));
    }

    /// <summary>
    /// The first three rows fail on the page, which is zero, empty or not a number. The last has a
    /// valid page and fails on the length of the search term.
    /// </summary>
    [Theory]
    [InlineData("0", "")]
    [InlineData("", "")]
    [InlineData("two", "abc")]
    [InlineData("1", "this search term is far longer than any player's name could ever be, really")]
    public async Task A_bad_page_or_search_is_refused(string page, string term)
    {
        var a = await server.NewNamedAsync("Dee");
        (await PostAsync("get_friends", a.Token, ("page", page), ("search_term", term))).AssertRefused(HttpStatusCode.BadRequest, 0);
    }

    [Fact]
    public async Task A_search_term_is_matched_as_text_only()
    {
        var a = await server.NewNamedAsync("Eve");
        await server.NewNamedAsync("100% real");
        // In SQL LIKE, % and _ are wildcards, the quote could end a text literal, and the
        // backslash often serves as an escape. If _ worked as a wildcard it would return "100%
        // real", which contains no underscore, and the assertion would fail.
        foreach (var term in new[] { "%", "_", "' OR 1=1 --", "\\" })
        {
            var rows = Rows((await PostAsync("get_friends", a.Token, ("page", "1"), ("search_term", term))).AssertSuccess());
            Assert.All(rows, r => Assert.Contains(term, r.Name, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public async Task A_public_profile_shows_only_public_fields()
    {
        var a = await server.NewNamedAsync("Fay");
        var b = await server.NewNamedAsync("Gus");
        var reply = (await PostAsync("get_public_profile", a.Token, ("id", $"{b.Id}"))).AssertSuccess();
        // The reply's names are sorted before the comparison, so the expected list has to stay in
        // alphabetical order. A field added to the profile fails the test until it is listed here.
        var fields = reply.Data.EnumerateObject().Select(p => p.Name).Order().ToList();
        Assert.Equal(new[]
        {
            "achievement_title", "gambles_won", "id", "is_friend", "level", "name", "profile_pic", "total_games", "tournaments_won",
            "trophies_bronze", "trophies_gold", "trophies_silver", "winning_games",
        }, fields);
        Assert.Equal("Gus", reply.Text("name"));
        Assert.DoesNotContain("+1", reply.Envelope.GetRawText());

        (await PostAsync("get_public_profile", a.Token, ("id", "99999999"))).AssertRefused(HttpStatusCode.NotFound, 0);
        (await PostAsync("get_public_profile", a.Token, ("id", "me"))).AssertRefused(HttpStatusCode.BadRequest, 0);
    }

    /// <summary>
    /// A missing token and an unknown one must give the same refusal. The second call leaves out
    /// opponent_id and id, so it also shows that the token is checked before the form: a 401 comes
    /// back, not a complaint about the fields.
    /// </summary>
    [Theory]
    [InlineData("get_friends")]
    [InlineData("add_friend")]
    [InlineData("remove_friend")]
    [InlineData("check_already_friend")]
    [InlineData("get_public_profile")]
    [InlineData("invite_friend")]
    [InlineData("notifications")]
    public async Task Every_endpoint_needs_a_live_token(string endpoint)
    {
        (await _api.PostAsync(endpoint, Form(("page", "1"), ("opponent_id", "1"), ("id", "1")))).AssertRefused(HttpStatusCode.Unauthorized, 401);
        (await _api.PostAsync(endpoint, Form(("page", "1")), "not-a-token")).AssertRefused(HttpStatusCode.Unauthorized, 401);
    }
}
