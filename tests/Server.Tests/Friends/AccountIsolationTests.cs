/*
 * Sets up two friends and a stranger, then lets the stranger call the friend, inbox and profile
 * endpoints with the friends' ids in the form. The reply must hold none of the private values, and
 * afterwards the friends' own tokens are used to confirm that nothing changed. A separate test
 * checks which fields a player search returns.
 */
using System.Net;
using Cardinal.Server.Tests.Infrastructure;
using static Cardinal.Server.Tests.Infrastructure.TestApi;

namespace Cardinal.Server.Tests.Friends;

/// <summary>
/// No account reads or changes another's friends or inbox, or sees more of another's profile than its public
/// fields, whatever it puts in the form: every endpoint acts for the token's account.
/// </summary>
public sealed class AccountIsolationTests(FriendsServer server) : IClassFixture<FriendsServer>
{
    private readonly TestApi _api = server.Api();

    /// <summary>
    /// Makes new accounts on each call, so cases cannot disturb one another. A and B are friends, A
    /// alone has a notification with a recognisable text, and C has neither.
    /// </summary>
    private async Task<(int A, int B, string AToken, string BToken, string CToken)> WorldAsync()
    {
        var a = await server.NewNamedAsync("Ann Isolated");
        var b = await server.NewNamedAsync("Ben Isolated");
        var c = await server.NewNamedAsync("Cat Isolated");
        (await _api.PostAsync("add_friend", Form(("opponent_id", $"{b.Id}")), a.Token)).AssertSuccess();
        await server.NotifyAsync(a.Id, "Ann's secret");
        return (a.Id, b.Id, a.Token, b.Token, c.Token);
    }

    /// <summary>
    /// The ids are placeholders because these rows are made before the accounts exist.
    /// </summary>
    public static TheoryData<string, string[]> Probes => new()
    {
        // endpoint, form fields as key=value with {A} and {B} for the two friends' ids
        { "get_friends", ["page=1", "search_term=", "id={A}", "account_id={A}", "user_id={A}"] },
        { "notifications", ["page=1", "id={A}", "account_id={A}", "user_id={A}"] },
        { "remove_friend", ["opponent_id={A}", "account_id={B}"] },
        { "remove_friend", ["opponent_id={B}", "account_id={A}"] },
        { "check_already_friend", ["opponent_id={A}", "account_id={B}"] },
        { "get_public_profile", ["id={A}"] },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public async Task A_third_account_sees_and_changes_nothing_of_a_pair_of_friends(string endpoint, string[] fields)
    {
        var world = await WorldAsync();
        // With A's id 17, "opponent_id={A}" becomes the pair opponent_id and 17. Splitting into at
        // most two parts turns "search_term=" into a field with an empty value.
        var form = fields.Select(f => f.Replace("{A}", $"{world.A}").Replace("{B}", $"{world.B}").Split('=', 2)).Select(p => (p[0], p[1])).ToArray();

        var reply = await _api.PostAsync(endpoint, Form(form), world.CToken);
        // The whole reply is searched as raw text, so a leaked value is found wherever it sits in
        // the JSON.
        var text = reply.Envelope.GetRawText();
        Assert.DoesNotContain("Ann's secret", text);
        Assert.DoesNotContain("+1", text);
        Assert.DoesNotContain("\"phone\"", text);
        Assert.DoesNotContain("\"email\"", text);
        Assert.DoesNotContain("\"token\"", text);
        Assert.DoesNotContain("black_coins", text);
        // C has no friends and no notifications, so an empty list proves the reply was built for C
        // and not for the id in the form.
        if (endpoint is "get_friends" or "notifications")
            Assert.Equal(0, reply.AssertSuccess().Data.GetProperty("records").GetArrayLength());
        // C is a friend of neither, so the request is refused even though the form names both
        // members of a real friendship.
        if (endpoint == "remove_friend")
            reply.AssertRefused(HttpStatusCode.Conflict, 3);
        if (endpoint == "check_already_friend")
            Assert.Equal("N", reply.AssertSuccess().Text("is_friend"));

        // The pair is untouched, and each of them still sees exactly their own.
        Assert.Equal("Y", (await _api.PostAsync("check_already_friend", Form(("opponent_id", $"{world.B}")), world.AToken)).AssertSuccess().Text("is_friend"));
        var inbox = (await _api.PostAsync("notifications", Form(("page", "1")), world.AToken)).AssertSuccess();
        Assert.Contains("Ann's secret", inbox.Envelope.GetRawText());
        // B is A's friend and still must not see A's notification.
        Assert.DoesNotContain("Ann's secret", (await _api.PostAsync("notifications", Form(("page", "1")), world.BToken)).AssertSuccess().Envelope.GetRawText());
    }

    [Fact]
    public async Task A_search_by_anyone_shows_only_public_fields()
    {
        var world = await WorldAsync();
        var reply = (await _api.PostAsync("get_friends", Form(("page", "1"), ("search_term", "Isolated")), world.CToken)).AssertSuccess();
        // The names are sorted and compared as a complete list, so an added field fails here until
        // it is listed.
        foreach (var row in reply.Data.GetProperty("records").EnumerateArray())
            Assert.Equal(["id", "is_friend", "is_online", "name", "profile_pic"], row.EnumerateObject().Select(p => p.Name).Order());
        // C's own name matches the search term too, but a search leaves the caller out.
        Assert.DoesNotContain("Cat Isolated", reply.Envelope.GetRawText());
    }
}
