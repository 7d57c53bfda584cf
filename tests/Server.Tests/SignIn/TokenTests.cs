/*
 * Drives the token endpoints over HTTP through one shared fixture and checks when a token is
 * accepted, refused or expired, then looks behind the API at how tokens and codes are stored. The
 * tests share the fixture's clock, database and log lines, and time that one test moves forward
 * stays moved for the next, so a test that needs a live token signs in itself. The storage tests
 * take the code from the development outbox and compare it with database rows, the raw SQLite
 * files and the captured log.
 */
using System.Net;
using System.Text;
using Cardinal.Server.Data;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.SignIn;

public sealed class TokenTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private readonly TestApi _api = server.Api("10.3.0.1");

    public static TheoryData<string, string> TokenEndpoints => new()
    {
        { "POST", "autologin" },
        { "POST", "complete_profile" },
        { "GET", "get_profile" },
        { "GET", "logout" },
        { "POST", "claim_tutorial_reward" },
    };

    /// <summary>
    /// The same form goes with every POST, whichever endpoint is called, while a GET carries
    /// nothing but the token.
    /// </summary>
    private Task<Reply> CallAsync(string method, string endpoint, string? token) =>
        method == "GET" ? _api.GetAsync(endpoint, token) : _api.PostAsync(endpoint, TestApi.Form(("name", "X"), ("email", "")), token);

    [Theory]
    [MemberData(nameof(TokenEndpoints))]
    public async Task Token_endpoints_refuse_missing_empty_and_unknown_tokens_with_401(string method, string endpoint)
    {
        // Covers no token, an empty one, malformed text, two well-formed but unknown strings and
        // an overlong one; all must end in the same 401 rather than a server error.
        foreach (var token in new string?[] { null, "", "not-a-token", new string('A', 43), new string('x', 5000) })
            (await CallAsync(method, endpoint, token)).AssertRefused(HttpStatusCode.Unauthorized, 401);
    }

    [Fact]
    public async Task Logout_revokes_only_the_token_it_came_with()
    {
        // Both sign-ins use one phone, so the last assertion shows that a logout leaves the same
        // player's other token working.
        var phone = TestApi.NewPhone();
        var first = (await _api.SignInAsync(phone)).Text("token");
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var second = (await _api.SignInAsync(phone)).Text("token");

        (await _api.GetAsync("logout", first)).AssertSuccess();

        (await _api.PostAsync("autologin", token: first)).AssertRefused(HttpStatusCode.Unauthorized, 401);
        (await _api.GetAsync("logout", first)).AssertRefused(HttpStatusCode.Unauthorized, 401);
        (await _api.PostAsync("autologin", token: second)).AssertSuccess();
    }

    [Fact]
    public async Task A_token_expires_after_its_lifetime()
    {
        var token = (await _api.SignInAsync()).Text("token");
        // One second short of 90 days the token still works; at exactly 90 days it is refused. The
        // successful request in between also shows that use does not extend the lifetime.
        server.Clock.Advance(TimeSpan.FromDays(90) - TimeSpan.FromSeconds(1));
        (await _api.GetAsync("get_profile", token)).AssertSuccess();
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        (await _api.GetAsync("get_profile", token)).AssertRefused(HttpStatusCode.Unauthorized, 401);
    }

    [Fact]
    public async Task Tokens_and_codes_are_stored_only_as_hashes_and_never_logged()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-secret");
        var code = await _api.LatestCodeAsync("d-secret");
        var token = (await _api.VerifyAsync(phone, code)).AssertSuccess().Text("token");

        var (hashes, codeHashes) = await server.InScopeAsync(async services =>
        {
            var db = services.GetRequiredService<CardinalDbContext>();
            return (await db.AccessTokens.Select(t => t.TokenHash).ToListAsync(),
                await db.PhoneVerifications.Where(v => v.Phone == phone).Select(v => v.CodeHash).ToListAsync());
        });
        // The hashes are byte arrays, so they are compared by content; == would compare
        // references.
        Assert.Contains(hashes, h => h.SequenceEqual(Cardinal.Server.SignIn.AccessTokens.Hash(token)));
        // Once a code has been used, no hash of it stays in the phone's rows.
        Assert.All(codeHashes, h => Assert.Null(h));

        // Latin-1 maps each byte to one character, so the token's ASCII text would be found
        // anywhere in the binary file.
        var file = await File.ReadAllBytesAsync(server.Services.GetRequiredService<IConfiguration>()["Database:SqlitePath"]!);
        Assert.DoesNotContain(token, Encoding.Latin1.GetString(file));
        // In write-ahead mode SQLite keeps recent commits in this side file until a checkpoint, so
        // the main file alone could miss a stored token.
        var wal = server.Services.GetRequiredService<IConfiguration>()["Database:SqlitePath"] + "-wal";
        if (File.Exists(wal))
            Assert.DoesNotContain(token, Encoding.Latin1.GetString(await File.ReadAllBytesAsync(wal)));

        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(token));
        // A short run of digits can turn up in unrelated log text, so the search is for the code
        // in two telling shapes, not for the bare digits.
        Assert.DoesNotContain(server.Logs.Lines, line => line.Contains($"code is {code}") || line.Contains($"={code};"));
    }

    [Fact]
    public async Task A_pending_code_is_stored_as_a_keyed_hash()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-pending");
        var code = await _api.LatestCodeAsync("d-pending");
        // SingleAsync throws unless the phone has exactly one row, so this relies on the new phone
        // and the single login above.
        var stored = await server.InScopeAsync(services =>
            services.GetRequiredService<CardinalDbContext>().PhoneVerifications.SingleAsync(v => v.Phone == phone));
        Assert.Equal(32, stored.CodeHash!.Length);
        // There are only 10,000 four-digit codes, so a plain SHA-256 could be undone by hashing
        // them all; the stored value must differ from it.
        Assert.False(stored.CodeHash.SequenceEqual(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(code))));
        // The server's own hasher confirms the stored value, and it needs the phone and the row's
        // CodeNumber besides the code.
        Assert.True(server.Services.GetRequiredService<Cardinal.Server.SignIn.CodeHasher>().Matches(phone, stored.CodeNumber, code, stored.CodeHash));
    }
}
