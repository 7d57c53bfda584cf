using System.Diagnostics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Push;

/// <summary>
/// The whole game (every page) on the home screen against a canned backend, with no room service: the friends,
/// inbox, invitation and seat-panel requests are answered as each test sets them.
/// </summary>
internal sealed class FriendsScene : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<LogEntry> _log = [];
    private readonly Action<LogEntry> _sink;
    private readonly (bool, bool, bool) _modes = (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends);

    public FriendsScene()
    {
        WebAPIManager.URL = Backend.ApiUrl;
        SplashScript.isLoading = false;
        _sink = entry =>
        {
            if (Environment.CurrentManagedThreadId == _thread) lock (_log) _log.Add(entry);
        };
        Log.AddSink(_sink);
        GameResources.Install(Host.Scene.Resources);
        Host.Load(new GameSceneBuilder());
        RunUntil(() => View.currentView is LoginScript, "the login screen");
        View.ChangeScreen(ScreenName.HomeScreen);
        Settle(100);
    }

    public TempPreferences Prefs { get; } = new();
    public CannedServer Backend { get; } = new();
    public HeadlessHost Host { get; } = new();
    public ViewController View => ViewController.Instance!;
    public FriendScript Friends => View.GetPopup<FriendScript>(PopupName.FriendScreen)!;
    public NotificationScript Inbox => View.GetPopup<NotificationScript>(PopupName.NotificationScreen)!;
    public FriendsInviteScript Invitation => View.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!;
    public FriendProfileScript Profile => View.GetPopup<FriendProfileScript>(PopupName.FriendProfile)!;
    public PushManager Push => PushManager.Instance!;

    /// <summary>Every toast shown so far, in order.</summary>
    public IReadOnlyList<string> Toasts
    {
        get { lock (_log) return _log.Where(e => e.Message.StartsWith("Toast: ", StringComparison.Ordinal)).Select(e => e.Message["Toast: ".Length..]).ToList(); }
    }

    /// <summary>The requests the backend received at <paramref name="endpoint"/>, in order.</summary>
    public List<RecordedRequest> Sent(string endpoint) => Backend.Requests.Where(r => r.Path == "/api/" + endpoint).ToList();

    /// <summary>A page of the friends or notifications list as the backend answers it.</summary>
    public static string Page(int page, int maxPage, params string[] records) =>
        $$"""{"records":[{{string.Join(",", records)}}],"page":{{page}},"max_page_num":{{maxPage}}}""";

    public static string FriendRecord(int id, string name, bool isFriend) =>
        $$"""{"id":{{id}},"name":"{{name}}","profile_pic":"","is_friend":"{{(isFriend ? "Y" : "N")}}"}""";

    public static string NotificationRecord(int id, string text) => $$"""{"id":{{id}},"notification_message":"{{text}}"}""";

    public void RunUntil(Func<bool> condition, string what, double seconds = 30) => Host.RunUntil(condition, what, seconds);

    /// <summary>Runs about <paramref name="milliseconds"/> of wall time in frames, for "nothing happens" checks.</summary>
    public void Settle(int milliseconds = 300) => Host.Settle(milliseconds);

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        (OneVSScript.isAI, OneVSScript.isTournament, OneVSScript.isPlayWithFriends) = _modes;
        FriendScreenContext.LastOpenScreen = "";
        try
        {
            // The host fails the test here if anything logged an error the test did not expect.
            Host.Dispose();
        }
        finally
        {
            Backend.Dispose();
            Prefs.Dispose();
        }
    }
}
