/*
 * Covers features tied to the account or the device: the one-time tutorial reward, the inbox that
 * shows texted codes, and the device id kept in the profile's folder. Most tests run a restarted
 * game against the real server, while the inbox's off and signed-in cases use a CannedServer to
 * count requests to /dev/sms. The device id links the last two subjects, since sign-in and the
 * inbox must send the same one for a code to reach its banner. Scenes are gathered in _scenes and
 * disposed after each test.
 */
using Cardinal.Game.Tests.Backend.Support;
using Cardinal.Platform.Device;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Backend;

/// <summary>The tutorial reward, the phone inbox stand-in and the device id against the real server.</summary>
public sealed class AccountWideTests(BackendServer server) : IClassFixture<BackendServer>, IDisposable
{
    private readonly List<SignInScene> _scenes = [];

    public void Dispose()
    {
        foreach (var scene in _scenes) scene.Dispose();
    }

    private SignInScene Scene(Action<TempPreferences>? store = null)
    {
        var scene = new SignInScene(server.ApiUrl, store, firstLaunch: false);
        _scenes.Add(scene);
        return scene;
    }

    [Fact]
    public async Task The_tutorial_reward_publishes_the_new_balance_once_and_refuses_a_second_claim()
    {
        var token = await server.SignInAsync("+15550001001", completeAs: "Tutee");
        var scene = Scene(p => { DatabaseScript.SetDataWithoutKey("LoginType", "guest", true); DatabaseScript.SetDataWithoutKey("Token", token, true); });
        scene.RunUntilScreen(ScreenName.HomeScreen);
        var coins = new List<int>();
        scene.Api.CoinUpdated += coins.Add;
        var menus = 0;

        var owner = scene.Home;
        owner.StartRoutine(TutorialReward.Claim(scene.Api, () => menus++));
        // The new account starts with 1000 coins, so a reward of 100 publishes 1100.
        scene.RunUntil(() => coins.Count == 1, "the reward");
        Assert.Equal(1100, coins[0]);
        Assert.Equal("1100", scene.Home.TotalCoinTxt!.Content);

        owner.StartRoutine(TutorialReward.Claim(scene.Api, () => menus++));
        scene.RunUntil(() => scene.Toasts.Count == 1, "the refusal");
        Assert.Equal(["The tutorial reward has already been claimed."], scene.Toasts);
        // The refused claim must publish no balance, so the list still holds just the first one.
        // The menu callback also stays unused: a refusal with a live session only toasts, unlike
        // the expired token in the next test.
        Assert.Single(coins);
        Assert.Equal(0, menus);
    }

    [Fact]
    public void An_expired_token_on_the_tutorial_reward_returns_to_the_menu_then_toasts()
    {
        var scene = Scene(p => DatabaseScript.SetDataWithoutKey("Token", "not-a-token", true));
        var order = new List<string>();
        // The callback records how many toasts exist when it runs, so "menu:0" proves that the
        // menu came back before the message was shown.
        scene.Splash.StartRoutine(TutorialReward.Claim(scene.Api, () => order.Add("menu:" + scene.Toasts.Count)));
        scene.RunUntil(() => scene.Toasts.Count == 1, "the toast");
        Assert.Equal(["menu:0"], order);
        Assert.Equal("not-a-token", DatabaseScript.GetDataWithoutKey("Token", ""));
    }

    [Fact]
    public void The_phone_inbox_shows_the_code_texted_to_this_device_while_signed_out()
    {
        var scene = Scene();
        scene.RunUntilScreen(ScreenName.LoginScreen);
        scene.Login.MobileNumberField!.Value = "+1 555 000 1002";
        scene.Login.LoginWithMobileNumberBtn();
        scene.RunUntilScreen(ScreenName.OTPScreen);
        scene.RunUntil(() => scene.Inbox.Current is not null, "the banner");

        var message = scene.Inbox.Current!;
        Assert.Equal("Cardinal", message.From);
        Assert.Matches(@"^Your Cardinal code is \d{4}$", message.Text);
        // The last four characters are the code itself. It may appear in the log only on lines
        // that begin with "Toast".
        Assert.DoesNotContain(scene.LogLines, l => l.Message.Contains(message.Text[^4..]) && !l.Message.StartsWith("Toast", StringComparison.Ordinal));
        // The banner fades after its time and is gone.
        scene.Host.RunSeconds(7.5f);
        Assert.Null(scene.Inbox.Current);
    }

    [Fact]
    public void A_profile_with_its_own_device_id_signs_in_and_its_banner_shows_the_code()
    {
        // A second window: its profile's identifier is not the host's, and sign-in and the inbox must both use it.
        var folder = Path.Combine(Path.GetTempPath(), "cardinal-device-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var scene = Scene();
            // The folder is set before the login request goes out, because the server ties the
            // texted code to the device id sent with it.
            scene.Environment.ProfileFolder = folder;
            scene.RunUntilScreen(ScreenName.LoginScreen);
            var profileId = DeviceIdentityFile.ReadOrCreate(folder);
            Assert.NotEqual(scene.Host.Scene.Host.AppInfo.DeviceUniqueIdentifier, profileId);
            Assert.Equal(profileId, scene.Api.Device.UniqueId);

            scene.Login.MobileNumberField!.Value = "+1 555 000 1003";
            scene.Login.LoginWithMobileNumberBtn();
            scene.RunUntilScreen(ScreenName.OTPScreen);
            scene.RunUntil(() => scene.Inbox.Current is not null, "the banner");
            var code = scene.Inbox.Current!.Text[^4..];
            scene.Otp.OTPInputField!.Value = code;
            scene.Otp.VarifyOTPBtn();
            // A stored token means the server accepted the code, so the inbox and the sign-in used
            // the same id.
            scene.RunUntil(() => WebAPIManager.StoredToken.Length > 0, "the sign-in");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_phone_inbox_switches_itself_off_when_the_server_keeps_no_messages()
    {
        // No reply is scripted for /dev/sms, so the inbox's first request fails and it must stop
        // itself.
        using var production = new CannedServer();
        var scene = new SignInScene(production.ApiUrl, firstLaunch: false);
        _scenes.Add(scene);
        scene.RunUntil(() => scene.Inbox.IsStopped, "the inbox to stop");
        var asked = production.Requests.Count(r => r.Path == "/dev/sms");
        // Ten more seconds of game time would reveal any further polling; the count must stay at
        // the one request already made.
        scene.Host.RunSeconds(10);
        Assert.Equal(1, asked);
        Assert.Equal(asked, production.Requests.Count(r => r.Path == "/dev/sms"));
        Assert.Contains("device_id=headless-device", production.Requests.First(r => r.Path == "/dev/sms").Query);
    }

    [Fact]
    public void The_phone_inbox_asks_nothing_while_signed_in_and_nothing_of_a_remote_backend()
    {
        using var local = new CannedServer();
        var scene = new SignInScene(local.ApiUrl, p => DatabaseScript.SetDataWithoutKey("Token", "t", true), firstLaunch: false);
        _scenes.Add(scene);
        // The stored token makes the game count as signed in, so even six seconds of frames must
        // bring no inbox request.
        scene.Host.RunSeconds(6);
        Assert.DoesNotContain(local.Requests, r => r.Path == "/dev/sms");
        // The outbox address is derived from the base URL, and a host that is not local must yield
        // null so that no remote server is asked for messages.
        WebAPIManager.URL = "https://cardinal.example.com/api/";
        Assert.Null(WebAPIManager.DevelopmentOutbox());
    }

    [Fact]
    public void The_device_id_is_made_once_per_folder_kept_in_its_file_and_survives_signing_out()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cardinal-device-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var scene = Scene();
            scene.Environment.ProfileFolder = folder;
            var id = scene.Api.Device.UniqueId;
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(id, File.ReadAllText(Path.Combine(folder, DeviceIdentityFile.FileName)).Trim());
            // This wipes the stored preferences, so an unchanged id afterwards must come from the
            // file.
            DatabaseScript.ClearAllData(true);
            Assert.Equal(id, scene.Api.Device.UniqueId);

            // A damaged file in a new folder is replaced with a fresh identifier.
            var other = folder + "-b";
            Directory.CreateDirectory(other);
            // The content is not 32 lower-case hex digits, so it must be replaced rather than used
            // as an id.
            File.WriteAllText(Path.Combine(other, DeviceIdentityFile.FileName), "../../etc");
            var made = DeviceIdentityFile.ReadOrCreate(other);
            Assert.Matches("^[0-9a-f]{32}$", made);
            Assert.NotEqual(id, made);
            Directory.Delete(other, true);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("default", "/data/Cardinal/default")]
    [InlineData("second-window", "/data/Cardinal/second-window")]
    public void The_device_id_lives_in_the_profiles_data_folder(string profile, string expected)
    {
        // The expected paths follow the XDG layout, which does not apply on Windows or macOS, so
        // the case ends early there.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        // The environment lookup is passed in, so the result does not depend on the variables of
        // the machine running the test.
        Assert.Equal(expected, DeviceIdentityFile.FolderFor(profile, name => name == "XDG_DATA_HOME" ? "/data" : null));
        // A profile name that would climb out of the data folder must be rejected with an
        // exception, not cleaned up.
        Assert.Throws<ArgumentException>(() => DeviceIdentityFile.FolderFor("../evil"));
    }
}
