/*
 * Follows the phone sign-in from the typed number through the texted code to the completed
 * profile, and checks one social sign-in. Whole journeys run against a backend shared by the
 * class, while tests of exact requests and refusals use a canned server, and tests of the code
 * screen alone get an address from which no answer is needed. AtLogin and Canned put what they
 * create in a list that is disposed after each test. The shared backend outlives single tests, so
 * each of them uses a phone number of its own.
 */
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Account;

public sealed class PhoneSignInTests(BackendServer server) : IClassFixture<BackendServer>, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this holds one test's scenes and servers. The
    /// shared backend is left out because the fixture owns it.
    /// </summary>
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        foreach (var o in _owned) o.Dispose();
    }

    /// <summary>
    /// Returns only once the login screen is showing, so callers can use its fields at once.
    /// </summary>
    private SignInScene AtLogin(string url)
    {
        var scene = new SignInScene(url, firstLaunch: false);
        _owned.Add(scene);
        scene.RunUntilScreen(ScreenName.LoginScreen);
        return scene;
    }

    private CannedServer Canned()
    {
        var canned = new CannedServer();
        _owned.Add(canned);
        return canned;
    }

    /// <summary>
    /// Returns before any reply has come, so the caller must wait for a screen or a toast.
    /// </summary>
    private static void Ask(SignInScene scene, string number)
    {
        scene.Login.MobileNumberField!.Value = number;
        scene.Login.LoginWithMobileNumberBtn();
    }

    /// <summary>
    /// Sends the code as key presses through the focused field, which needs the code screen to be
    /// showing. Tests that are not about typing set the field's Value instead. The assertion stops
    /// early with the reason, since keys sent without focus would only show up later as a wrong
    /// value.
    /// </summary>
    private static void Type(SignInScene scene, string code)
    {
        var field = scene.Otp.OTPInputField!;
        field.ActivateInputField();
        Assert.True(field.IsFocused, $"the code field did not take the keyboard (interactable: {field.IsInteractable()}, shown: {scene.Otp.isActive})");
        scene.Host.Type(code);
    }

    [Fact]
    public void A_new_player_signs_in_with_the_texted_code_completes_the_profile_and_is_signed_in_again_after_a_restart()
    {
        var scene = AtLogin(server.ApiUrl);
        Ask(scene, "+1 555 000 3001");
        scene.RunUntilScreen(ScreenName.OTPScreen);
        // The spaces typed in the number are gone from both the label and the stored value.
        Assert.Equal("+15550003001", scene.Otp.MobileNumberText!.Content);
        Assert.Equal("+15550003001", DatabaseScript.GetDataWithoutKey("phone", ""));
        Assert.True(scene.Profile.MobileNumberField!.ReadOnly);
        Assert.Equal("phone", scene.Profile.UsernameField!.Value);

        // The code arrives as a text message on the phone stand-in.
        scene.RunUntil(() => scene.Inbox.Received.Count > 0, "the text message");
        // The newest message is the last in the list, and the code is the last four characters of
        // its text.
        var code = scene.Inbox.Received[^1].Text[^4..];
        Type(scene, code);
        Assert.Equal(code, scene.Otp.OTPInputField!.Value);
        Assert.Equal(code.Select(c => c.ToString()), scene.Otp.OTPField.Select(t => t.Content));
        scene.Otp.VarifyOTPBtn();
        scene.RunUntilScreen(ScreenName.CompleteProfile);

        // A phone sign-in is stored under the type "guest", not "phone".
        Assert.Equal("guest", DatabaseScript.GetDataWithoutKey("LoginType", ""));
        Assert.NotEqual("", DatabaseScript.GetDataWithoutKey("Token", ""));
        Assert.Equal("1000", DatabaseScript.GetDataWithoutKey("Coins", ""));
        Assert.NotEqual("", DatabaseScript.GetDataWithoutKey("Playerid", ""));

        scene.Profile.UsernameField.Value = "Marlowe";
        scene.Profile.EmailIDField!.Value = "marlowe@example.com";
        scene.Profile.SubmitBtn();
        scene.RunUntilScreen(ScreenName.HomeScreen);
        Assert.Equal("Marlowe", scene.Home.nameTxt!.Content);
        Assert.Equal("1000", scene.Home.TotalCoinTxt!.Content);

        SplashScript.isLoading = false;
        scene.Scene.Restart();
        // Home was already the current screen, so frames run first to let the restart take hold.
        // Otherwise the wait below could end at once on the old screen.
        scene.Host.RunFrames(2);
        scene.RunUntilScreen(ScreenName.HomeScreen);
        Assert.Equal("Marlowe", scene.Home.nameTxt!.Content);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: four characters are refused on the spot and five
    /// are sent. The canned refusal makes the sent case end in a toast on the login screen too, so
    /// one set of checks serves both.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("1234", false)]
    [InlineData("12345", true)]
    public void Only_numbers_longer_than_four_characters_are_sent(string number, bool sent)
    {
        var backend = Canned();
        backend.Envelope("/api/login", 400, 5, "Refused by the backend");
        var scene = AtLogin(backend.ApiUrl);
        Ask(scene, number);
        // Either way one toast comes: at once, or with the backend's answer from another thread.
        scene.RunUntil(() => scene.Toasts.Count > 0, "the toast");
        // Gives a second toast or a late request time to appear before the exact comparisons.
        scene.Settle();
        Assert.Equal(sent, backend.Requests.Any(r => r.Path == "/api/login"));
        Assert.Equal([sent ? "Refused by the backend" : "Please Enter Valid Mobile Number..."], scene.Toasts);
        Assert.Equal(ScreenName.LoginScreen, scene.Current);
    }

    [Fact]
    public void The_login_request_sends_the_phone_fields_in_order_and_no_headers()
    {
        var backend = Canned();
        backend.Envelope("/api/login", 200, 1, "sent", """{"phone":"+4412345","login_type":"phone","is_profile_completed":"Y"}""");
        var scene = AtLogin(backend.ApiUrl);
        Ask(scene, "12345");
        // A phone sign-in goes to the code screen even when the backend calls the profile complete.
        scene.RunUntilScreen(ScreenName.OTPScreen);
        var request = backend.Single("/api/login");
        Assert.Equal(["login_type", "phone", "device_type", "app_version", "device_token", "device_name", "os_version",
            "device_unique_id", "processor_type", "system_memory"], request.Form.Select(f => f.Key));
        // The number goes out as typed, while the label checked below shows "+4412345" from the
        // reply, so the reply's form of the number is the one shown.
        Assert.Equal(("phone", "12345", "headless-device"), (request.Field("login_type"), request.Field("phone"), request.Field("device_unique_id")));
        Assert.Equal("", request.Field("device_token"));
        Assert.Matches("^[0-9]+$", request.Field("system_memory"));
        Assert.Null(request.Header("Authorization"));
        Assert.Equal("+4412345", scene.Otp.MobileNumberText!.Content);
    }

    [Fact]
    public void A_code_of_the_wrong_length_is_not_sent_and_a_wrong_code_shows_the_backends_message()
    {
        var scene = AtLogin(server.ApiUrl);
        Ask(scene, "+1 555 000 3002");
        scene.RunUntilScreen(ScreenName.OTPScreen);
        Type(scene, "123");
        scene.Otp.VarifyOTPBtn();
        // The length check is local, so its toast is there without waiting for a reply.
        Assert.Equal(["please Enter Correct OTP"], scene.Toasts);

        scene.RunUntil(() => scene.Inbox.Received.Count > 0, "the text message");
        var right = scene.Inbox.Received[^1].Text[^4..];
        // A fixed wrong code could by chance be the right one, so "1111" is used when the real
        // code is "0000".
        var wrong = right == "0000" ? "1111" : "0000";
        scene.Otp.OTPInputField!.Value = wrong;
        scene.Otp.VarifyOTPBtn();
        // The toast about the length is still in the list, so the backend's refusal is the second.
        scene.RunUntil(() => scene.Toasts.Count == 2, "the refusal");
        Assert.Equal("The code is not correct. 4 tries left.", scene.Toasts[1]);
        Assert.Equal(ScreenName.OTPScreen, scene.Current);
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Token", ""));
    }

    [Fact]
    public void The_verify_request_sends_its_fields_in_order_with_the_fixed_version()
    {
        var backend = Canned();
        backend.Envelope("/api/verify_otp", 400, 5, "Wrong");
        var scene = AtLogin(backend.ApiUrl);
        // The request takes the number from the store, so storing it here replaces the whole login
        // step.
        DatabaseScript.SetDataWithoutKey("phone", "+4412345", true);
        scene.View.ChangeScreen(ScreenName.OTPScreen);
        scene.Otp.OTPInputField!.Value = "4821";
        scene.Otp.VarifyOTPBtn();
        scene.RunUntil(() => scene.Toasts.Count == 1, "the refusal");
        var request = backend.Single("/api/verify_otp");
        Assert.Equal(["phone", "otp", "device_type", "device_token", "device_name", "os_version", "app_version", "processor_type",
            "system_memory", "deviceModel"], request.Form.Select(f => f.Key));
        Assert.Equal(("+4412345", "4821", "1.0"), (request.Field("phone"), request.Field("otp"), request.Field("app_version")));
    }

    [Fact]
    public void The_boxes_show_what_is_typed_and_keep_digits_past_a_deletion()
    {
        // Nothing here waits for a reply, so no server is started.
        var scene = AtLogin("http://127.0.0.1:9/api/");
        scene.View.ChangeScreen(ScreenName.OTPScreen);
        Type(scene, "12");
        Assert.Equal(["1", "2", "", ""], scene.Otp.OTPField.Select(t => t.Content));
        scene.Host.PressKey(Cardinal.Engine.Input.Key.Backspace);
        Assert.Equal("1", scene.Otp.OTPInputField!.Value);
        // Deleting shortens the value to "1", but the second box keeps its "2": a box is
        // overwritten by a new digit and is not cleared when its digit goes.
        Assert.Equal(["1", "2", "", ""], scene.Otp.OTPField.Select(t => t.Content));
        Type(scene, "a98765");
        // The typing is added to the remaining "1": the letter is dropped, and the value stops at
        // four digits, giving "1987" from "a98765".
        Assert.Equal("1987", scene.Otp.OTPInputField.Value);

        // Leaving the screen and coming back empties the value and the boxes, including a digit
        // left by a deletion.
        scene.View.ChangeScreen(ScreenName.LoginScreen);
        scene.View.ChangeScreen(ScreenName.OTPScreen);
        Assert.Equal("", scene.Otp.OTPInputField.Value);
        Assert.All(scene.Otp.OTPField, t => Assert.Equal("", t.Content));
    }

    [Fact]
    public void The_countdown_runs_one_minute_before_a_new_code_may_be_asked_for()
    {
        var scene = AtLogin("http://127.0.0.1:9/api/");
        scene.View.ChangeScreen(ScreenName.OTPScreen);
        Assert.Equal("<size=40>01:00</size>", scene.Otp.OTPExpireText!.Content);
        Assert.False(scene.Otp.ResendOTP!.Interactable);
        // One frame is enough to go from 01:00 to 00:59, so the shown time reaches zero about a
        // second before a full minute has passed.
        scene.Host.RunFrames(1);
        Assert.Equal("<size=40>00:59</size>", scene.Otp.OTPExpireText.Content);
        scene.Host.RunSeconds(58.5f);
        Assert.Equal("<size=40>00:01</size>", scene.Otp.OTPExpireText.Content);
        Assert.False(scene.Otp.ResendOTP.Interactable);
        // The total is now about 59.5 seconds. The button opens as soon as the shown time is zero,
        // and the text loses its size tag at the same point.
        scene.Host.RunSeconds(1);
        Assert.Equal("00:00", scene.Otp.OTPExpireText.Content);
        Assert.True(scene.Otp.ResendOTP.Interactable);
    }

    /// <summary>
    /// 75 seconds splits into 1 minute and 15 seconds. Zero and below give the plain text without
    /// the size tag.
    /// </summary>
    [Theory]
    [InlineData(-5, "00:00")]
    [InlineData(0, "00:00")]
    [InlineData(9, "<size=40>00:09</size>")]
    [InlineData(75, "<size=40>01:15</size>")]
    public void The_countdown_text_pads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, OTPScript.CountdownText(seconds));

    [Fact]
    public void A_successful_resend_restarts_the_minute_and_close_returns_to_login()
    {
        var scene = AtLogin(server.ApiUrl);
        Ask(scene, "+1 555 000 3003");
        scene.RunUntilScreen(ScreenName.OTPScreen);
        scene.Host.RunSeconds(61);
        Assert.True(scene.Otp.ResendOTP!.Interactable);
        // The first code's message may already be in the inbox, so the new one is recognised by
        // the count going up.
        var before = scene.Inbox.Received.Count;
        scene.Otp.ResendOTPBtn();
        // The button is locked again only when the countdown restarts, so this shows that the
        // resend was accepted.
        scene.RunUntil(() => !scene.Otp.ResendOTP.Interactable, "the countdown to restart", 5);
        // Only the start of the text is compared, because frames have run since the restart and it
        // may read 01:00 or 00:59.
        Assert.StartsWith("<size=40>0", scene.Otp.OTPExpireText!.Content);
        scene.RunUntil(() => scene.Inbox.Received.Count > before, "the new code");

        scene.Otp.CloseBtn();
        Assert.Equal(ScreenName.LoginScreen, scene.Current);
        Assert.Equal("", scene.Login.MobileNumberField!.Value);
    }

    [Fact]
    public void A_resend_for_a_number_never_asked_about_shows_the_refusal()
    {
        var scene = AtLogin(server.ApiUrl);
        // Stored by hand, so the backend is asked to resend a code for a number that never
        // requested one.
        DatabaseScript.SetDataWithoutKey("phone", "+15550003999", true);
        scene.View.ChangeScreen(ScreenName.OTPScreen);
        scene.Otp.ResendOTPBtn();
        scene.RunUntil(() => scene.Toasts.Count == 1, "the refusal");
        Assert.Equal("Please sign in with your phone number first.", scene.Toasts[0]);
    }

    [Fact]
    public void A_social_sign_in_stores_its_token_and_goes_home_after_the_ring()
    {
        var backend = Canned();
        // With a social login type, a completed profile leads home. The same "Y" on a phone
        // sign-in still leads to the code screen.
        backend.Envelope("/api/login", 200, 1, "ok", """{"login_type":"google","token":"gt","name":"Gee","black_coins":5,"is_profile_completed":"Y"}""");
        var scene = AtLogin(backend.ApiUrl);
        scene.Login.SocialLogin("google", "g-1", "Gee", "", "g@example.com");
        scene.RunUntilScreen(ScreenName.HomeScreen);
        // The type is sent as "google" but stored as "Google", so code that compares the stored
        // value must use the capital.
        Assert.Equal(("Google", "gt"), (DatabaseScript.GetDataWithoutKey("LoginType", ""), DatabaseScript.GetDataWithoutKey("Token", "")));
        Assert.Equal("Gee", scene.Home.nameTxt!.Content);
        Assert.Equal(1f, scene.Splash.RingFillImg!.FillAmount);
        var request = backend.Single("/api/login");
        // Only the first six fields are pinned, in order. Those after them are not compared here.
        Assert.Equal(["login_type", "name", "profile_pic", "social_id", "email", "device_type"], request.Form.Select(f => f.Key).Take(6));
    }
}
