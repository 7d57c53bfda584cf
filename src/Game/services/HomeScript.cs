using System.Collections;
using System.Globalization;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The home screen: the player's name, balance and picture (published by the backend client), a countdown to
/// the next tournament, and a button for every mode and service.
/// </summary>
public sealed partial class HomeScript : UISystem.Screen
{
    /// <summary>The calendar of the process's environment (<see cref="GameEnvironment.WallClock"/>); tests replace it.</summary>
    public static TimeProvider WallClock
    {
        get => GameEnvironment.Default.WallClock;
        set => GameEnvironment.Default.WallClock = value;
    }

    /// <summary>The player's display name.</summary>
    public Text? nameTxt;

    /// <summary>The balance in plain decimal.</summary>
    public Text? TotalCoinTxt;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The backend client whose events feed this screen.</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>Address of the player's picture, as last published.</summary>
    public string ProfileURL = "";

    /// <summary>Shows the player's picture.</summary>
    public Image? ProfileImg;

    /// <summary>The push routing, held for it; the home screen does not call it.</summary>
    public IPushIdSource? pushManager;

    /// <summary>The countdown to the next tournament.</summary>
    public Text? TournamentTimeTxt;

    /// <summary>The countdown's clock, hidden while no tournament is scheduled.</summary>
    public GameObject? TournamentClock;

    /// <summary>The greeting over the name: a player who has played before is welcomed back.</summary>
    public Text? WelcomeTxt;

    /// <summary>What the countdown says while no reply has named a tournament.</summary>
    public const string NoTournamentText = "Coming soon";

    /// <summary>The line above the countdown: it says whether a tournament is scheduled.</summary>
    public Text? TournamentSubtitle;

    /// <summary>When the next tournament begins, in local time; the smallest date until a reply says.</summary>
    public DateTime next_dateData = DateTime.MinValue;

    /// <summary>The tournament roadmap screen, which receives the roadmap reply.</summary>
    public IRoadMapData? roadMapScript;

    /// <summary>The room-service client; none counts as not connected.</summary>
    public IRoomIdentity? roomService;

    private IDisposable? _profile;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(HomeScript));

    /// <summary>1 January 1970 UTC plus <paramref name="timestamp"/> seconds, in the local time of <paramref name="clock"/> (the process's wall clock when null).</summary>
    public static DateTime LocalTimeOf(long timestamp, TimeProvider? clock = null) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(timestamp), (clock ?? WallClock).LocalTimeZone).DateTime;

    /// <summary>
    /// The countdown's text: "00:00:00" once <paramref name="next"/> has passed; "n Days" (whole days left plus one) while a
    /// day or more is left; otherwise hours, minutes and seconds in two digits each.
    /// </summary>
    public static string Countdown(DateTime next, DateTime now)
    {
        var remaining = next - now;
        if (remaining < TimeSpan.Zero) return "00:00:00";
        if (remaining.Days != 0) return (remaining.Days + 1).ToString(CultureInfo.InvariantCulture) + " Days";
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", remaining.Hours, remaining.Minutes, remaining.Seconds);
    }

    /// <summary>The countdown to <see cref="next_dateData"/> from now.</summary>
    public string OfferEndTimer() => Countdown(next_dateData, GameEnvironment.Of(Scene).WallClock.GetLocalNow().DateTime);

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var scheduled = next_dateData != DateTime.MinValue;
        if (TournamentTimeTxt is not null) TournamentTimeTxt.Content = scheduled ? OfferEndTimer() : NoTournamentText;
        TournamentClock?.SetActive(scheduled);
        if (TournamentSubtitle is not null) TournamentSubtitle.Content = scheduled ? "Next one starts in" : "No tournament scheduled";
        // Level 0 is a player who has not finished a match yet; the level arrives with the sign-in reply.
        if (WelcomeTxt is not null) WelcomeTxt.Content = DatabaseScript.GetDataWithoutKey("level", "0") is "0" or "" ? "WELCOME" : "WELCOME BACK";
    }

    /// <inheritdoc/>
    protected override void OnEnable() => _profile = (webAPIManager ??= WebAPIManager.Find(Scene))?.ListenToProfile(name: GetName, coin: GetCoin, picture: GetProfileURL);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _profile?.Dispose();
        _profile = null;
    }

    /// <summary>Shows the name; when connected, it also becomes the room nickname (and, before the first restart, the account id becomes the room user id).</summary>
    public void GetName(string name)
    {
        if (nameTxt is not null) nameTxt.Content = name;
        if (roomService is not { IsConnected: true } room) return;
        room.SetNickName(name);
        // The friends list finds players by this id. The service accepts only the account's own backend id
        // (a display name would let anyone appear online as someone else), so that is what is given.
        if (SplashScript.isLoading) room.SetAuthUserId(DatabaseScript.GetDataWithoutKey("Playerid", ""));
    }

    /// <summary>Shows the balance in plain decimal.</summary>
    public void GetCoin(int coin)
    {
        if (TotalCoinTxt is not null) TotalCoinTxt.Content = coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the picture's address and downloads it into the profile picture.</summary>
    public void GetProfileURL(string url)
    {
        ProfileURL = url;
        if (ProfileImg is not null) Api.DownloadImage(url, ProfileImg, false, null);
    }

    /// <summary>"tournament_match_roadmap": on success the roadmap screen gets the raw reply and is shown.</summary>
    public IEnumerator GetRoadMapApi()
    {
        yield return Api.Send(ApiCall.Post("tournament_match_roadmap", withToken: true), result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(HomeScript));
                return;
            }
            roadMapScript ??= SignInReply.Page<IRoadMapData>(ScreenName.RoadMapScreen);
            if (roadMapScript is not null) roadMapScript.datastr = result.Text;
            ViewController.Instance?.ChangeScreen(ScreenName.RoadMapScreen);
        });
    }
}
