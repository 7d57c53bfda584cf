using System.Collections;
using System.Globalization;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using Cardinal.Platform.Rooms;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The result screen: first place or the picture of the place reached, and the way home, which restarts the scene.
/// A match against the computer shows its placing at once. An online match reports its end to the backend
/// ("end_game") and shows the rank, coins and experience the backend answers: the table's own placing decides
/// nothing that the backend pays.
/// </summary>
public sealed class WinloseScript : UISystem.Screen
{
    /// <summary>Seconds the screen stays after an online result before the scene restarts.</summary>
    public const float RestartSeconds = 10f;

    /// <summary>Online matches between two interstitial adverts.</summary>
    public const int MatchesPerInterstitial = 3;

    /// <summary>The first-place display.</summary>
    public GameObject? VictoryObj;

    /// <summary>The placing display; its child 0 is the placing picture.</summary>
    public GameObject? OtherwinObj;

    /// <summary>Placing pictures: entry 0 for second place, 1 for third, and so on.</summary>
    public Sprite?[] Otherwinsprite = [];

    /// <summary>The placing reached, in words.</summary>
    public Text? PlacingTxt;

    /// <summary>A line under the result.</summary>
    public Text? DetailTxt;

    /// <summary>Coins won (online).</summary>
    public Text? WinningBlackcoin;

    /// <summary>Experience won (online).</summary>
    public Text? WinningExp;

    /// <summary>A gamble completed by the match (online).</summary>
    public Text? GamblesTxt;

    /// <summary>The rewarded-advert button.</summary>
    public Button? VideoadBtn;

    /// <summary>The home button.</summary>
    public Button? homeBtn;

    /// <summary>The match table (the scene's table when not set).</summary>
    public UiManager? uiManager;

    /// <summary>Reports a gamble completed by the match; none until the gambles popup is part of the scene.</summary>
    public IGambleCompletion? gambleScript;

    /// <summary>The pending push action (the room manager's when not set).</summary>
    public IPushAction? pushmanager;

    /// <summary>The backend client (the scene's when not set).</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>Shows the screen and the result.</summary>
    public override void Show()
    {
        var wasShown = isActive;
        base.Show();
        if (!wasShown) ShowWinLoseUI();
    }

    /// <summary>Shows the placing from <see cref="UiManager.LoseCount"/> (0 = first place); online, asks the backend for the result.</summary>
    public void ShowWinLoseUI()
    {
        SetButtons(false);
        uiManager ??= UiManager.Instance;
        var place = UiManager.LoseCount;
        var computer = OneVSScript.isAI;
        if (place != 0)
        {
            VictoryObj?.SetActive(false);
            if (computer) ShowPlacing(place);
            else OtherwinObj?.SetActive(false);
        }
        else
        {
            OtherwinObj?.SetActive(false);
            VictoryObj?.SetActive(computer);
        }
        GambleProgress.AfterMatch(UiManager.currentgamble, place, !computer, OneVSScript.isPlayWithFriends, OneVSScript.isTournament, CompleteGamble);
        foreach (var text in new[] { WinningBlackcoin, WinningExp, GamblesTxt }) text?.GameObject.SetActive(false);
        if (!computer)
        {
            // The backend's answer decides what this screen shows; until then it shows no placing.
            if (PlacingTxt is not null) PlacingTxt.Content = "";
            if (DetailTxt is not null) DetailTxt.Content = "";
            StartRoutine(EndGameRequest());
            return;
        }
        var tutorial = uiManager is { IsTutorialMatch: true };
        if (DetailTxt is not null)
            DetailTxt.Content = tutorial ? "Tutorial complete: you know the power cards now." : place == 0 ? "You emptied your hand first." : "The computer got there first this time.";
        SetButtons(true);
        // The reward's new balance is published to the home screen before the player gets there.
        if (tutorial && Api is { } api) StartRoutine(TutorialReward.Claim(api, MainMenu));
    }

    /// <summary>
    /// Back to the start: leaves the room, drops any pending push action, forgets the last room and restarts the scene,
    /// which signs in again with the stored token; the loading flag is cleared first, so the restart skips the splash's
    /// loading ring.
    /// </summary>
    public void MainMenu()
    {
        LeaveRoom();
        ClearPushAction();
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        SplashScript.isLoading = false;
        Scene.Restart();
    }

    /// <summary>The video button: a rewarded advert while views are left today, else "Ad is not available".</summary>
    public void WatchVideo()
    {
        if (ADManager.instance is { } ads) ads.VideoButton();
        else ToastNotification.ShowToast(ADManager.NotAvailable);
    }

    /// <summary>The interstitial advert due after every third online match, if one is loaded; a player who owns an ad blocker sees none.</summary>
    public void ShowInterstitialAd()
    {
        if (!AdsModel.IsAdsShow) return;
        ADManager.instance?.ShowInterstitialAd();
    }

    private WebAPIManager? Api => webAPIManager is { IsDestroyed: false } known ? known : webAPIManager = WebAPIManager.Find(Scene);

    private RoomClient? RoomClient => GameEnvironment.Of(Scene).RoomClient;

    /// <summary>
    /// "end_game": after a moment for a big hand to finish flying, reports the end of the room's match, leaving the
    /// room on the way, and shows what the backend answers.
    /// </summary>
    /// <summary>How many times "end_game" is asked again while the server has not yet seen the match end, and how far apart.</summary>
    private const int EndGameRetries = 6;

    private const float EndGameRetrySeconds = 2f;

    private IEnumerator EndGameRequest()
    {
        var held = uiManager?._cardsInHand.Count ?? 0;
        if (held / 10 > 0) yield return Wait.Seconds(held / 10);
        if (Api is not { } api)
        {
            Log.Warning("Win/lose: no backend client in the scene; the end of the match is not reported.");
            yield break;
        }
        var call = ApiCall.Post("end_game", withToken: true).Add("room_code", RoomClient?.CurrentRoom?.Name ?? "").Add("rank", "1");
        // A room left on purpose is not one to rejoin; were it still stored, the room list that greets the client back in
        // the lobby would restart the scene before the result arrives.
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        LeaveRoom();
        if (OneVSScript.isTournament)
        {
            call.Add("game_type", "TOURNAMENT")
                .Add("group", DatabaseScript.GetDataWithoutKey("GROUP", ""))
                .Add("match_type", DatabaseScript.GetDataWithoutKey("match_type", ""))
                .Add("total_players", DatabaseScript.GetDataWithoutKey("TotalPlayer", ""));
        }
        var opponents = uiManager?._opponents.Count ?? 0;
        var departed = PhotonManager.Instance?.LeftPlayer.Count ?? 0;
        call.Add("is_completed", opponents == departed ? "Y" : "N");
        ApiResult? reply = null;
        yield return api.Send(call, r => reply = r);
        // A busy server's referee may be a moment behind the room: the end this table saw is asked for again.
        for (var again = 0; again < EndGameRetries && reply is { Kind: ApiResultKind.ErrorReply, ResponseCode: 409, Message: Cardinal.Contracts.Games.EndGameReplies.NotOverYet }; again++)
        {
            yield return Wait.Seconds(EndGameRetrySeconds);
            reply = null;
            yield return api.Send(call, r => reply = r);
        }
        if (reply is null) yield break;
        if (!reply.IsSuccess)
        {
            ApiErrors.React(reply, nameof(WinloseScript), onExpired: message =>
            {
                MainMenu();
                ToastNotification.ShowToast(message);
            });
            yield break;
        }
        ShowResult(reply.Data, api);
        yield return Wait.Seconds(RestartSeconds);
        SplashScript.isLoading = false;
        Scene.Restart();
    }

    /// <summary>Shows the backend's result of the match and settles what follows it on this device.</summary>
    private void ShowResult(Data result, WebAPIManager api)
    {
        SetButtons(true);
        SetText(WinningBlackcoin, result.winning_coins.ToString(CultureInfo.InvariantCulture));
        SetText(WinningExp, result.winning_exp.ToString(CultureInfo.InvariantCulture));
        SetText(GamblesTxt, result.gamble_title ?? "");
        if (result.rank == 1)
        {
            VictoryObj?.SetActive(true);
            OtherwinObj?.SetActive(false);
        }
        else
        {
            VictoryObj?.SetActive(false);
            ShowPlacing(result.rank - 1);
        }
        GamblesTxt?.GameObject.SetActive(!string.IsNullOrEmpty(GamblesTxt.Content));
        api.SetCoin(result.black_coins);
        ClearPushAction();
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        LeaveRoom();
        var watched = int.TryParse(DatabaseScript.GetDataWithoutKey("watchads", "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n + 1 : 1;
        if (watched >= MatchesPerInterstitial)
        {
            ShowInterstitialAd();
            watched = 0;
        }
        DatabaseScript.SetDataWithoutKey("watchads", watched.ToString(CultureInfo.InvariantCulture), true);
        Log.Info($"Win/lose: the backend ranks this player {result.rank} (table placing {UiManager.LoseCount + 1}).");
    }

    private void CompleteGamble() => gambleScript?.GambleComplete();

    private void SetButtons(bool interactable)
    {
        if (VideoadBtn is not null) VideoadBtn.Interactable = interactable;
        if (homeBtn is not null) homeBtn.Interactable = interactable;
    }

    private static void SetText(Text? text, string content)
    {
        if (text is null) return;
        text.Content = content;
        text.GameObject.SetActive(true);
    }

    private void LeaveRoom()
    {
        if (RoomClient is { InRoom: true } client) client.LeaveRoom();
    }

    private void ClearPushAction()
    {
        if ((pushmanager ?? PhotonManager.Instance?.pushmanager) is { } push) push.type = "";
    }

    /// <summary>Shows placing <paramref name="place"/> (1 = second place).</summary>
    private void ShowPlacing(int place)
    {
        OtherwinObj?.SetActive(true);
        // Places past the pictures provided show the last one rather than nothing.
        var index = Math.Clamp(place - 1, 0, Math.Max(0, Otherwinsprite.Length - 1));
        if (OtherwinObj is { ChildCount: > 0 } && Otherwinsprite.Length > 0 && OtherwinObj.GetChild(0).GetComponent<Image>() is { } picture)
            picture.Sprite = Otherwinsprite[index];
        if (PlacingTxt is not null) PlacingTxt.Content = Ordinal(place + 1).ToUpperInvariant() + " PLACE";
    }

    private static string Ordinal(int n) => (n % 100) switch
    {
        11 or 12 or 13 => n + "th",
        _ => (n % 10) switch { 1 => n + "st", 2 => n + "nd", 3 => n + "rd", _ => n + "th" },
    };
}
