/*
 * Sends ApiCall requests from a RequestProbe component inside a real SignInScene to a
 * CannedServer, then checks both ends: what arrived on the wire, and how the client reacted. A
 * test first sets the canned reply and any stored token, then calls Run, which pumps frames until
 * the probe holds a result. Reactions are read from the scene's toasts, current screen and log,
 * and from stored preferences and GameData. The scene starts on the home screen, so a forced
 * return to login is visible.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Backend;

public sealed class RequestRoutineTests : IDisposable
{
    /// <summary>
    /// Must exist before the scene, whose constructor takes the server's address.
    /// </summary>
    private readonly CannedServer _server = new();
    private readonly SignInScene _scene;

    public RequestRoutineTests()
    {
        // A restart without a stored sign-in: the splash goes straight to the login screen and sends nothing.
        _scene = new SignInScene(_server.ApiUrl, firstLaunch: false);
        // The screen change has to wait until the splash has finished, or the splash's own move to
        // the login screen could come after it and undo the starting point.
        _scene.RunUntilScreen(ScreenName.LoginScreen);
        _scene.View.ChangeScreen(ScreenName.HomeScreen);
    }

    /// <summary>
    /// The scene goes first, so its client is gone before the server it talks to; disposing the
    /// scene also puts the static base URL back.
    /// </summary>
    public void Dispose()
    {
        _scene.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Set the reply for the path before calling this, since an unknown path is answered with 404.
    /// The probe clears Result on sending and fills it in the callback, which needs frames to run;
    /// without a result the wait throws after 30 seconds. The toasted argument is the set of
    /// statuses handed on to ApiErrors.React, null for its default.
    /// </summary>
    private ApiResult Run(ApiCall call, IReadOnlyCollection<int>? toasted = null)
    {
        var probe = RequestProbe.In(_scene);
        probe.Send(call, toasted);
        _scene.RunUntil(() => probe.Result is not null, $"the reply to {call.Endpoint}");
        return probe.Result!;
    }

    [Fact]
    public void A_token_request_carries_the_stored_token_and_accepts_json_and_posts_its_fields_in_order()
    {
        DatabaseScript.SetDataWithoutKey("Token", "tok-123", true);
        _server.Envelope("/api/complete_profile", 200, 1, "ok");
        Run(ApiCall.Post("complete_profile", withToken: true).Add("name", "Ann & Bo").Add("email", "a+b@x.io").Add("count", 7));

        var request = _server.Single("/api/complete_profile");
        Assert.Equal("POST", request.Method);
        Assert.Equal("Bearer tok-123", request.Header("Authorization"));
        Assert.Equal("application/json", request.Header("Accept"));
        Assert.StartsWith("application/x-www-form-urlencoded", request.Header("Content-Type"));
        // The values hold "&", "+", "@" and a space, so they come back intact only if the client
        // escaped them. The list comparison also pins the order and shows that the number 7 is
        // sent as the text "7".
        Assert.Equal([new("name", "Ann & Bo"), new("email", "a+b@x.io"), new("count", "7")], request.Form);
    }

    [Fact]
    public void Without_a_stored_token_the_header_still_reads_bearer_and_a_blank()
    {
        _server.Envelope("/api/get_profile", 200, 1, "ok");
        Run(ApiCall.Get("get_profile", withToken: true));

        var request = _server.Single("/api/get_profile");
        Assert.Equal("GET", request.Method);
        // The trailing blank can be checked because CannedServer keeps header values untrimmed.
        Assert.Equal("Bearer ", request.Header("Authorization"));
        Assert.Equal("application/json", request.Header("Accept"));
        Assert.Equal("", request.Body);
    }

    [Fact]
    public void A_request_without_token_sets_neither_header_and_an_empty_form_is_sent_empty()
    {
        // A token is stored on purpose: the missing header then proves that withToken: false
        // decides, not an empty store.
        DatabaseScript.SetDataWithoutKey("Token", "tok-123", true);
        _server.Envelope("/api/resend_otp", 200, 1, "ok");
        Run(ApiCall.Post("resend_otp", withToken: false));

        var request = _server.Single("/api/resend_otp");
        Assert.Null(request.Header("Authorization"));
        Assert.Null(request.Header("Accept"));
        Assert.Empty(request.Form);
    }

    /// <summary>
    /// The HTTP status and the envelope's own status both matter. HTTP 401 with status 401 toasts
    /// and signs out, while HTTP 200 with status 401 is Refused and only toasts. Among the error
    /// replies, statuses 0, 3 and 401 are toasted, but 5 and 7 stay silent.
    /// </summary>
    public static TheoryData<int, string, ApiResultKind, string?, bool> Replies() => new()
    {
        // HTTP status, body, how it ended, the toast shown (if any), whether the player was signed out
        { 500, "", ApiResultKind.NoReply, null, false },
        { 400, """{"status":0,"message":"Missing field"}""", ApiResultKind.ErrorReply, "Missing field", false },
        { 409, """{"status":3,"message":"Already done"}""", ApiResultKind.ErrorReply, "Already done", false },
        { 401, """{"status":401,"message":"Please sign in again"}""", ApiResultKind.ErrorReply, "Please sign in again", true },
        { 400, """{"status":7,"message":"Odd"}""", ApiResultKind.ErrorReply, null, false },
        { 400, """{"status":5,"message":"Sign-in refused"}""", ApiResultKind.ErrorReply, null, false },
        { 200, """{"status":0,"message":"Your session expired"}""", ApiResultKind.Refused, "Your session expired", false },
        { 200, """{"status":401,"message":"Token gone"}""", ApiResultKind.Refused, "Token gone", false },
        { 200, "not json at all", ApiResultKind.Unreadable, null, false },
        { 502, "<html>bad gateway</html>", ApiResultKind.Unreadable, null, false },
    };

    [Theory, MemberData(nameof(Replies))]
    public void Each_kind_of_reply_gets_its_reaction(int http, string body, ApiResultKind kind, string? toast, bool signedOut)
    {
        DatabaseScript.SetDataWithoutKey("Token", "tok", true);
        // Both settings are set to the opposite of their defaults, so a reset can be told from
        // settings left alone: signed out, music reads false and sound true.
        UtilityModel.SetMusic(true);
        UtilityModel.SetSound(false);
        _server.Reply("/api/get_friends", http, body);
        // Kept to show by reference that a reply without a readable envelope leaves the shared
        // userData object in place.
        var before = GameData.Instance.userData;

        var result = Run(ApiCall.Post("get_friends", withToken: true));

        Assert.Equal(kind, result.Kind);
        Assert.Equal(toast is null ? [] : [toast], _scene.Toasts);
        Assert.Equal(signedOut ? ScreenName.LoginScreen : ScreenName.HomeScreen, _scene.Current);
        Assert.Equal(signedOut ? "" : "tok", DatabaseScript.GetDataWithoutKey("Token", ""));
        // Signing out forgets the settings too, so they read as their defaults again.
        Assert.Equal(!signedOut, UtilityModel.GetMusic());
        Assert.Equal(signedOut, UtilityModel.GetSound());
        Assert.Equal(signedOut, _scene.LogLines.Any(l => l.Message == "RequestProbe login screen called here"));
        // Only these two kinds carry a parsed envelope, and its message must have reached GameData
        // as well as the result.
        var envelopeRead = kind is ApiResultKind.ErrorReply or ApiResultKind.Refused;
        if (envelopeRead) Assert.Equal(result.Message, GameData.Instance.userData.message);
        else Assert.Same(before, GameData.Instance.userData);
    }

    [Fact]
    public void Sign_in_requests_also_toast_status_five()
    {
        _server.Envelope("/api/login", 400, 5, "Number refused");
        // Status 5 is silent with the default set, as the Replies rows show; passing SignInToasted
        // is what brings up the toast.
        Run(ApiCall.Post("login", withToken: false), ApiErrors.SignInToasted);
        Assert.Equal(["Number refused"], _scene.Toasts);
    }

    [Fact]
    public void No_server_at_all_is_as_silent_as_an_empty_error()
    {
        // The discard port: nothing listens there and nothing of ours binds it (a port found free could be taken meanwhile).
        WebAPIManager.URL = "http://127.0.0.1:9/api/";
        var result = Run(ApiCall.Post("autologin", withToken: true));
        Assert.Equal(ApiResultKind.NoReply, result.Kind);
        Assert.Empty(_scene.Toasts);
        Assert.Equal(ScreenName.HomeScreen, _scene.Current);
    }

    [Fact]
    public void Tokens_and_codes_never_reach_the_log()
    {
        DatabaseScript.SetDataWithoutKey("Token", "secret-token-42", true);
        _server.Envelope("/api/verify_otp", 400, 5, "Wrong code");
        // The token travels in a header and the code in the form, and the reply is an error, so
        // the logging of the failure path is covered too.
        Run(ApiCall.Post("verify_otp", withToken: true).Add("otp", "9137"));
        Assert.DoesNotContain(_scene.LogLines, l => l.Message.Contains("secret-token-42") || l.Message.Contains("9137"));
    }
}
