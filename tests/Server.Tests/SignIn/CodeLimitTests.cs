/*
 * Tests the limits on trying and requesting sign-in codes through the HTTP endpoints. A test asks
 * for a code, reads it from the development messages, then sends wrong or right codes and checks
 * the refusals. The server, its database and its manual clock are shared by the class, so each
 * test takes a new phone number to start with no history.
 */
using System.Net;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.SignIn;

/// <summary>The limits that bound guessing a four-digit code, with the request limits set out of the way.</summary>
public sealed class CodeLimitTests(CodeLimitTests.Server server) : IClassFixture<CodeLimitTests.Server>
{
    /// <summary>
    /// Both request limits are far above what these tests send, so a refusal here comes from the
    /// code limits under test.
    /// </summary>
    public sealed class Server : ServerFixture
    {
        protected override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>
        {
            ["SignIn:RequestsPerPhone"] = "1000",
            ["SignIn:RequestsPerAddress"] = "1000",
        };
    }

    private readonly TestApi _api = server.Api();

    /// <summary>
    /// Always differs from the right code, which a random guess might not: 4821 gives 0000, and
    /// 0000 gives 0001.
    /// </summary>
    private static string WrongCode(string right) => right == "0000" ? "0001" : "0000";

    [Fact]
    public async Task The_sixth_try_is_refused_even_with_the_right_code()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d6");
        var code = await _api.LatestCodeAsync("d6");
        for (int i = 1; i <= 5; i++)
        {
            // Tries one to four report what is left, so i = 1 expects "4 tr" and i = 4 expects "1
            // tr", a prefix that fits both "tries" and "try". The fifth asks for a new code.
            var wrong = (await _api.VerifyAsync(phone, WrongCode(code))).AssertRefused(HttpStatusCode.BadRequest, 5);
            Assert.Contains(i < 5 ? $"{5 - i} tr" : "ask for a new code", wrong.Message);
        }
        (await _api.VerifyAsync(phone, code)).AssertRefused(HttpStatusCode.BadRequest, 5);
    }

    [Fact]
    public async Task Concurrent_tries_never_exceed_five_comparisons()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-race");
        var code = await _api.LatestCodeAsync("d-race");
        // Twenty wrong guesses at once, then the right one: at most five can have been counted against the code.
        var guesses = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => _api.VerifyAsync(phone, WrongCode(code))));
        // Counted and uncounted guesses get the same refusal, so the replies cannot show how many
        // were compared; the stored state read below can.
        Assert.All(guesses, g => g.AssertRefused(HttpStatusCode.BadRequest, 5));
        (await _api.VerifyAsync(phone, code)).AssertRefused(HttpStatusCode.BadRequest, 5);
        var (attempts, wrongEvents) = await server.InScopeAsync(async services =>
        {
            var db = services.GetRequiredService<CardinalDbContext>();
            var state = await db.PhoneVerifications.SingleAsync(v => v.Phone == phone);
            return (state.CodeAttempts, await db.SignInEvents.CountAsync(e => e.Phone == phone && e.Kind == SignInEventKind.WrongCode));
        });
        // The counter and the event log must agree: five of the twenty guesses counted, and the
        // later right code added nothing to either.
        Assert.Equal(5, attempts);
        Assert.Equal(5, wrongEvents);
    }

    [Fact]
    public async Task A_new_code_after_five_wrong_tries_works()
    {
        var phone = TestApi.NewPhone();
        await _api.LoginAsync(phone, "d-again");
        var code = await _api.LatestCodeAsync("d-again");
        for (int i = 0; i < 5; i++)
            await _api.VerifyAsync(phone, WrongCode(code));
        // The clock moves only by hand, so this puts the resend a full minute after the login.
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        (await _api.ResendAsync(phone)).AssertSuccess();
        (await _api.VerifyAsync(phone, await _api.LatestCodeAsync("d-again"))).AssertSuccess();
    }

    [Fact]
    public async Task Twenty_wrong_codes_lock_out_their_requester_only_until_the_oldest_leaves_the_window()
    {
        var phone = TestApi.NewPhone();
        var stranger = server.Api("10.9.0.1");
        var start = server.Clock.GetUtcNow();
        string code = "";
        // A code takes only five tries, so reaching twenty failures needs four codes: one from the
        // login and three from resends, with a minute between rounds.
        for (int round = 0; round < 4; round++)
        {
            if (round == 0)
                await stranger.LoginAsync(phone, "d20");
            else
                (await stranger.ResendAsync(phone)).AssertSuccess();
            code = await stranger.LatestCodeAsync("d20");
            for (int i = 0; i < 5; i++)
                (await stranger.VerifyAsync(phone, WrongCode(code))).AssertRefused(HttpStatusCode.BadRequest, 5);
            server.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        // This is the right code, but it already has five wrong tries against it. TooManyRequests
        // instead of BadRequest shows that the requester's own limit answers.
        var verify = (await stranger.VerifyAsync(phone, code)).AssertRefused(HttpStatusCode.TooManyRequests, 5);
        // The oldest failures date from the start and four minutes have passed, so 24 h less 4 min
        // leaves 86,160 seconds. The header carries whole seconds, hence the rounding up, and the
        // message rounds to 24 hours.
        var expected = start + TimeSpan.FromDays(1) - server.Clock.GetUtcNow();
        Assert.Equal(Math.Ceiling(expected.TotalSeconds), verify.RetryAfter!.Value.TotalSeconds);
        Assert.Contains("try again in 24 hours", verify.Message);

        // The owner, on its own phone and network, is not locked out by a stranger's failures.
        var owner = server.Api("10.9.0.2");
        (await owner.LoginAsync(phone, "d-owner")).AssertSuccess();
        (await owner.VerifyAsync(phone, await owner.LatestCodeAsync("d-owner"))).AssertSuccess();

        // Once its oldest failure leaves the window, the stranger may try again.
        server.Clock.Advance(verify.RetryAfter.Value);
        (await stranger.LoginAsync(phone, "d20")).AssertSuccess();
        (await stranger.VerifyAsync(phone, await stranger.LatestCodeAsync("d20"))).AssertSuccess();
    }

    [Fact]
    public async Task At_most_ten_codes_a_day_reach_one_number()
    {
        var phone = TestApi.NewPhone();
        (await _api.LoginAsync(phone, "d-daily")).AssertSuccess();
        // The login sent the first code and these nine resends bring the total to ten, so the next
        // request is the eleventh.
        for (int i = 1; i < 10; i++)
        {
            server.Clock.Advance(TimeSpan.FromMinutes(1));
            (await _api.ResendAsync(phone)).AssertSuccess();
        }
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var refused = (await _api.ResendAsync(phone)).AssertRefused(HttpStatusCode.TooManyRequests, 3);
        Assert.NotNull(refused.RetryAfter);
        // Still ten messages: the refused request sent none.
        Assert.Equal(10, (await _api.SmsAsync("d-daily")).Count);
    }
}
