using System.Collections;
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The versus screen (<c>VSScreen</c>) between joining a room and the match: who has joined, the time left to wait,
/// and, once the room is full, the game's record with the backend and the change to the match screen. It builds the
/// seat records every online part reads, and runs the exit from a waiting room.
/// </summary>
public sealed class VsScreenScript : UISystem.Screen, IVersusScreen
{
    /// <summary>How long a waiting room waits for the next player, in seconds.</summary>
    public const float WaitSeconds = 60;

    /// <summary>The heading while seats are still empty.</summary>
    public const string WaitingHeading = "WAITING FOR PLAYERS";

    /// <summary>The heading once every seat is taken: the wait is over and the match is being set up.</summary>
    public const string FullHeading = "ALL PLAYERS JOINED";

    /// <summary>The mode of the match being joined: "ONE_TO_ONE", "FREE_FOR_ALL", "CUSTOMMATCH" or "TOURNAMENT".</summary>
    public static string LastOpenScreen { get => _lastOpenScreenSlot.Value; set => _lastOpenScreenSlot.Value = value ?? ""; }
    private static readonly ContextStatic<string> _lastOpenScreenSlot = new("");

    /// <summary>The match settings.</summary>
    public VSLobbyScript? vSLobbyScript;

    /// <summary>The room manager (the scene's when not set).</summary>
    public PhotonManager? photonManager;

    /// <summary>The host's waiting room of a custom match.</summary>
    public CustomMatchScript? customMatchScript;

    /// <summary>One slot per possible opponent: child 0 its picture, child 1 its name.</summary>
    public GameObject[] Opponentprofile = [];

    /// <summary>The stake.</summary>
    public Text? EntryFee;

    /// <summary>The prize.</summary>
    public Text? WinningAmount;

    /// <summary>The local player's picture.</summary>
    public Image? MyProfile;

    /// <summary>The local player's name.</summary>
    public Text? MyName;

    /// <inheritdoc/>
    public List<PlayerIndex> playerIndex { get; private set; } = [];

    /// <summary>Engine time at which the wait ends.</summary>
    public double ExpireTime;

    /// <summary>The time left to wait.</summary>
    public Text? ExpireText;

    /// <summary>The screen's heading: waiting for players, or all of them joined.</summary>
    public Text? HeadingText;

    /// <summary>The message bubble; child 0 is its text.</summary>
    public GameObject? MsgBG;

    /// <inheritdoc/>
    public bool isvsScreen { get; set; }

    private Routine? _countdown;
    private Routine? _record;

    // The room of the last seat building: an exit names it even when the room was left before the request.
    private string _roomName = "";
    private IDisposable? _profile;

    private PhotonManager? Rooms => photonManager ??= PhotonManager.Instance;

    /// <inheritdoc/>
    protected override void OnEnable() => _profile = WebAPIManager.Find(Scene)?.ListenToProfile(name: ShowName, picture: ShowPicture);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _profile?.Dispose();
        _profile = null;
    }

    /// <summary>Hides the message bubble and shows the screen.</summary>
    public override void Show()
    {
        MsgBG?.SetActive(false);
        base.Show();
    }

    /// <inheritdoc/>
    public void JoinPlayer(bool mejoin, bool rejoinplayer)
    {
        if (Rooms?.CurrentRoom is not { } room) return;
        OneVSScript.isAI = false;
        _roomName = room.Name;
        var total = Rooms.MatchPlayerCount;
        var custom = LastOpenScreen == "CUSTOMMATCH";
        var players = room.Players;
        playerIndex = SeatBuilder.ForRoom([.. players.Select(p => p.Number)], rejoinplayer ? Rooms.ReadCards(RoomSeating.SeatsProperty) : [], room.LocalPlayerNumber, total);
        for (var i = 0; i < Opponentprofile.Length; i++)
        {
            Opponentprofile[i].SetActive(false);
            Opponentprofile[i].Transform.AnchoredPosition = VSPage.SlotPosition(i, total > 0 ? total - 1 : VSPage.Slots);
        }
        var index = 0;
        foreach (var player in players)
        {
            if (player.IsLocal)
            {
                if (!custom) StartCountdown();
                continue;
            }
            ShowOpponent(index, player);
            if (custom) customMatchScript?.ShowJoined(index, Text(player, "PlayerName"), player.Number, room.PlayerCount);
            index++;
        }
        var full = total > 0 && room.PlayerCount >= total;
        ShowHeading(full);
        if (full) customMatchScript?.HideInvites();
        if (EntryFee is not null) EntryFee.Content = (vSLobbyScript?.Amount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (WinningAmount is not null) WinningAmount.Content = (vSLobbyScript?.WinningAmount ?? 0).ToString(CultureInfo.InvariantCulture);

        var isHost = custom && Rooms.Environment.RoomClient is { IsMasterClient: true };
        if (!isHost)
        {
            isvsScreen = true;
            Go(ScreenName.VSScreen);
        }
        else if (mejoin) Go(ScreenName.CustomMatchScreen);

        if (rejoinplayer)
        {
            // The match is running: the match screen asks the master for its state.
            StartMatch();
            return;
        }
        if (!full) return;
        if (OneVSScript.isTournament) StartMatch();
        else
        {
            StopAllRoutines();
            _countdown = null;
            _record = StartRoutine(create_game_record(room.Name));
        }
    }

    /// <summary>The heading for a room that is <paramref name="full"/> or still waiting; a full room's countdown has stopped, so it is not shown.</summary>
    public void ShowHeading(bool full)
    {
        if (HeadingText is not null) HeadingText.Content = full ? FullHeading : WaitingHeading;
        ExpireText?.GameObject.SetActive(!full);
    }

    /// <summary>Gives the opponents' seat records their match-screen panels from the seat table, for the local player at position <paramref name="mySeat"/>.</summary>
    public void AdjustSeat(int mySeat) =>
        SeatBuilder.AdjustSeat([.. playerIndex.Where(p => p.SeatIndex != (Rooms?.CurrentRoom?.LocalPlayerNumber ?? 0))], Rooms?.MatchPlayerCount ?? 0, mySeat);

    /// <summary>Restarts the wait at its full length.</summary>
    public void StartCountdown()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(UpdateExitExpire());
    }

    /// <summary>The waiting countdown: at its end a public or custom wait is given up, and a tournament starts with whoever is there.</summary>
    public IEnumerator UpdateExitExpire()
    {
        ExpireTime = Clock.Time + WaitSeconds;
        while (true)
        {
            var remaining = (int)(ExpireTime - Clock.Time);
            if (remaining <= 0) break;
            if (ExpireText is not null) ExpireText.Content = Countdown(remaining);
            yield return Wait.NextFrame;
        }
        if (ExpireText is not null) ExpireText.Content = "00:00";
        var client = Rooms?.Environment.RoomClient;
        if (!OneVSScript.isTournament)
        {
            client?.LeaveRoom();
            Go(ScreenName.HomeScreen);
        }
        else if (client?.CurrentRoom is { PlayerCount: <= 1 })
        {
            DatabaseScript.SetDataWithoutKey("TotalPlayer", "1", true);
            Go(ScreenName.WinLoseScreen);
        }
        else
        {
            // The match is played by whoever came; nobody else may join it now.
            client?.SetMaxPlayers(client.CurrentRoom?.PlayerCount ?? 0);
            Go(ScreenName.PlayareaScreen);
        }
        isvsScreen = false;
        _countdown = null;
        StopAllRoutines();
    }

    /// <summary>The countdown text of <paramref name="seconds"/> left.</summary>
    public static string Countdown(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "<size=40>{0:00}:{1:00}</size>", seconds / 60, seconds % 60);

    /// <summary>Records the game of room <paramref name="room_code"/> with the backend, which takes the stake, then opens the match.</summary>
    public IEnumerator create_game_record(string room_code)
    {
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        var total = vSLobbyScript?.TotalPlayer ?? Rooms?.MatchPlayerCount ?? 0;
        var call = ApiCall.Post("create_game_record", withToken: true)
            .Add("game_type", total == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL")
            .Add("room_code", room_code)
            .Add("betting_coin_id", vSLobbyScript?.betting_coin_id ?? 0)
            .Add("total_players", total);
        ApiResult? reply = null;
        yield return api.Send(call, r => reply = r);
        if (reply is null) yield break;
        switch (reply.Kind)
        {
            case ApiResultKind.Success:
                api.SetCoin(reply.Data.black_coins);
                yield return Wait.Seconds(1);
                _record = null;
                isvsScreen = false;
                Go(ScreenName.PlayareaScreen);
                break;
            case ApiResultKind.Refused:
                ToastNotification.ShowToast(reply.Message);
                break;
            case ApiResultKind.ErrorReply when reply.Status == 0:
                _record = null;
                LeaveToSetup(leave: false);
                ToastNotification.ShowToast(reply.Message);
                if (Rooms?.Environment.RoomClient is { InRoom: true } client)
                {
                    client.LeaveRoom();
                    Go(ScreenName.HomeScreen);
                }
                break;
            case ApiResultKind.ErrorReply when reply.Status == 3:
                _record = null;
                LeaveToSetup(leave: true);
                ToastNotification.ShowToast(reply.Message);
                break;
            case ApiResultKind.ErrorReply when reply.Status == ApiErrors.ExpiredToken:
                ClearPush();
                ApiErrors.SignOut(nameof(VsScreenScript), reply.Message);
                break;
        }
    }

    /// <inheritdoc/>
    public void ExitGame() => StartRoutine(ExitRequest());

    /// <summary>The close button: leaves the waiting room.</summary>
    public void CloseBtn() => ExitGame();

    /// <summary>Opens the match screen.</summary>
    public void StartGameBtn() => Go(ScreenName.PlayareaScreen);

    /// <summary>The "exit_game" request; the backend gives a stake taken before the deal back.</summary>
    public IEnumerator ExitRequest()
    {
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        var call = ApiCall.Post("exit_game", withToken: true).Add("room_code", Rooms?.CurrentRoom?.Name ?? _roomName);
        if (OneVSScript.isTournament)
            call.Add("game_type", "TOURNAMENT").Add("group", DatabaseScript.GetDataWithoutKey("GROUP", "")).Add("match_type", DatabaseScript.GetDataWithoutKey("match_type", ""));
        ApiResult? reply = null;
        yield return api.Send(call, r => reply = r);
        if (reply is null) yield break;
        switch (reply.Kind)
        {
            case ApiResultKind.Success:
                LeaveToSetup(leave: true);
                DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
                break;
            case ApiResultKind.Refused:
                ToastNotification.ShowToast(reply.Message);
                break;
            case ApiResultKind.ErrorReply when reply.Status == 0:
                ClearPush();
                ToastNotification.ShowToast(reply.Message);
                if (Rooms?.Environment.RoomClient is { InRoom: true })
                {
                    LeaveToSetup(leave: true);
                    Go(ScreenName.HomeScreen);
                }
                break;
            case ApiResultKind.ErrorReply when reply.Status == 3:
                LeaveToSetup(leave: true);
                ToastNotification.ShowToast(reply.Message);
                break;
            case ApiResultKind.ErrorReply when reply.Status == ApiErrors.ExpiredToken:
                ClearPush();
                ApiErrors.SignOut(nameof(VsScreenScript), reply.Message);
                break;
        }
    }

    /// <inheritdoc/>
    public void showMsg(string Msg)
    {
        if (MsgBG is null) return;
        if (MsgBG.ChildCount > 0 && MsgBG.GetChild(0).GetComponent<Text>() is { } text) text.Content = Msg;
        MsgBG.SetActive(true);
        Invoke(() => MsgBG.SetActive(false), 3);
    }

    /// <summary>The setup screen a waiting room of the current mode returns to.</summary>
    public static ScreenName SetupScreen => LastOpenScreen switch
    {
        "ONE_TO_ONE" => ScreenName.VSLobbyScreen,
        "FREE_FOR_ALL" => ScreenName.FreeForAllScreen,
        _ => ScreenName.HomeScreen,
    };

    private void StartMatch()
    {
        isvsScreen = false;
        StopAllRoutines();
        _countdown = null;
        _record = null;
        Go(ScreenName.PlayareaScreen);
    }

    // Out of the waiting room and back to the mode's setup screen, the pending push action dropped.
    private void LeaveToSetup(bool leave)
    {
        isvsScreen = false;
        // A record still waiting to open the match must not open it after the player has gone.
        StopRoutine(_countdown);
        StopRoutine(_record);
        _countdown = null;
        _record = null;
        if (leave) Rooms?.Environment.RoomClient?.LeaveRoom();
        Go(SetupScreen);
        Hide();
        ClearPush();
    }

    private void ClearPush()
    {
        if (Rooms?.pushmanager is { } push) push.type = "";
    }

    private void ShowOpponent(int index, Cardinal.Platform.Rooms.RoomPlayer player)
    {
        if (index >= Opponentprofile.Length) return;
        var slot = Opponentprofile[index];
        slot.SetActive(true);
        if (slot.ChildCount > 1 && slot.GetChild(1).GetComponent<Text>() is { } name) name.Content = Text(player, "PlayerName");
        if (Text(player, "ProfileUrl") is { Length: > 0 } url && slot.ChildCount > 0 && slot.GetChild(0).GetComponent<Image>() is { } picture)
            WebAPIManager.Find(Scene)?.DownloadImage(url, picture, false, null);
    }

    private void ShowName(string name)
    {
        if (MyName is not null) MyName.Content = name;
    }

    private void ShowPicture(string url)
    {
        if (MyProfile is not null && url.Length > 0) WebAPIManager.Find(Scene)?.DownloadImage(url, MyProfile, false, null);
    }

    private static string Text(Cardinal.Platform.Rooms.RoomPlayer player, string key) =>
        player.CustomProperties.TryGetValue(key, out var v) && v.Kind == RoomValueKind.String ? v.AsString() : "";

    private static void Go(ScreenName screen) => ViewController.Instance?.ChangeScreen(screen);
}
