using System.Collections;
using System.Globalization;
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.UI;
using Cardinal.Platform.Rooms;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The stake selection of a one-to-one match (<c>VSLobbyScreen</c>). It also holds the settings of the match being
/// prepared for every mode, publishes the player's properties, finds a public room for the stake or creates one, and
/// creates the private rooms of custom matches.
/// </summary>
public sealed class VSLobbyScript : UISystem.Screen, IMatchSettings
{
    /// <summary>The toast of a start pressed before the room service is reachable.</summary>
    public const string WaitToConnect = "please wait to connect...";

    /// <inheritdoc/>
    public int TotalPlayer { get; set; } = 2;

    /// <summary>The stake: coins each player bets.</summary>
    public int Amount;

    /// <summary>The prize shown on the versus screen.</summary>
    public int WinningAmount;

    /// <summary>Id of the chosen betting option, reported when the game is recorded.</summary>
    public int betting_coin_id;

    /// <summary>The betting options and the one shown.</summary>
    public StakeStepper Stakes { get; } = new();

    /// <summary>Index of the shown betting option.</summary>
    public int ArrayCount => Stakes.ArrayCount;

    /// <summary>The stake text.</summary>
    public Text? AmountTxt;

    /// <summary>The stepper's plus button.</summary>
    public Cardinal.Engine.Scenes.GameObject? PlusObj;

    /// <summary>The stepper's minus button.</summary>
    public Cardinal.Engine.Scenes.GameObject? MinusObj;

    /// <summary>The start button.</summary>
    public Button? startgameBtn;

    /// <summary>The room manager (the scene's when not set).</summary>
    public PhotonManager? photonManager;

    private PhotonManager? Rooms => photonManager ??= PhotonManager.Instance;

    /// <summary>Shows the screen and asks for the stakes of a match of two.</summary>
    public override void Show()
    {
        base.Show();
        if (startgameBtn is not null) startgameBtn.Interactable = true;
        TotalPlayer = 2;
        StartRoutine(getbettingcoins("ONE_TO_ONE", TotalPlayer, Stakes, ShowStake, result =>
        {
            // A one-to-one without stakes cannot go on: the player is taken back to the mode choice.
            if (result.Kind == ApiResultKind.ErrorReply && ApiErrors.Toasted.Contains(result.Status)) Go(ScreenName.OneVSScreen);
            ApiErrors.React(result, nameof(VSLobbyScript));
        }));
    }

    /// <summary>
    /// The "get_betting_options" request for <paramref name="gameType"/> and <paramref name="totalPlayers"/>: a success puts
    /// the options into <paramref name="stakes"/> at option 0 and calls <paramref name="onShown"/>; anything else goes to <paramref name="onFailure"/>.
    /// </summary>
    public IEnumerator getbettingcoins(string gameType, int totalPlayers, StakeStepper stakes, Action onShown, Action<ApiResult> onFailure)
    {
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        var call = ApiCall.Post("get_betting_options", withToken: true).Add("game_type", gameType).Add("total_players", totalPlayers);
        ApiResult? reply = null;
        yield return api.Send(call, r => reply = r);
        if (reply is null) yield break;
        if (!reply.IsSuccess)
        {
            onFailure(reply);
            yield break;
        }
        stakes.Reset(reply.Data.betting_options);
        onShown();
    }

    /// <summary>Shows the next stake.</summary>
    public void PlusBtn()
    {
        if (Stakes.Plus()) ShowStake();
    }

    /// <summary>Shows the previous stake.</summary>
    public void MinusBtn()
    {
        if (Stakes.Minus()) ShowStake();
    }

    /// <summary>Back to the mode choice.</summary>
    public void CloseBtn()
    {
        Go(ScreenName.OneVSScreen);
        Hide();
    }

    /// <summary>Starts a one-to-one: the balance check, then matchmaking.</summary>
    public void StartGameBtn()
    {
        if (!IsReadyForRooms())
        {
            Rooms?.ConnectUsingSettings();
            ToastNotification.ShowToast(WaitToConnect);
            return;
        }
        if (startgameBtn is not null) startgameBtn.Interactable = false;
        PreparePublic("ONE_TO_ONE");
        StartRoutine(CheckBalance(Amount, SelectLobby, result =>
        {
            if (startgameBtn is not null && result.Kind == ApiResultKind.ErrorReply) startgameBtn.Interactable = true;
            ApiErrors.React(result, nameof(VSLobbyScript));
        }));
    }

    /// <summary>Whether the room client is connected and waiting outside any room, so that a room can be found.</summary>
    public bool IsReadyForRooms() => Rooms?.Environment.RoomClient is { State: ClientState.ConnectedToMaster };

    /// <summary>The mode settings of a public match of <paramref name="mode"/>.</summary>
    public static void PreparePublic(string mode)
    {
        VsScreenScript.LastOpenScreen = mode;
        OneVSScript.isTournament = false;
        OneVSScript.isPlayWithFriends = false;
        DatabaseScript.SetDataWithoutKey("MatchType", "", true);
    }

    /// <summary>The "check_balance_is_available" request for <paramref name="coins"/>: <paramref name="onAvailable"/> on success, <paramref name="onFailure"/> otherwise.</summary>
    public IEnumerator CheckBalance(int coins, Action onAvailable, Action<ApiResult> onFailure)
    {
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        ApiResult? reply = null;
        yield return api.Send(ApiCall.Post("check_balance_is_available", withToken: true).Add("coins", coins), r => reply = r);
        if (reply is null) yield break;
        if (reply.IsSuccess) onAvailable();
        else onFailure(reply);
    }

    /// <summary>Publishes the local player's name, picture, crown, id and level for the other players of the next room.</summary>
    public void SetPlayerData()
    {
        var home = Rooms?.homeScript;
        var name = home?.nameTxt?.Content is { Length: > 0 } shown ? shown : DatabaseScript.GetDataWithoutKey("PlayerName", "");
        Rooms?.Environment.RoomClient?.SetPlayerProperties(new Dictionary<string, RoomValue>
        {
            ["ProfileUrl"] = RoomValue.Of(home?.ProfileURL ?? ""),
            ["CrownURL"] = RoomValue.Of(WebAPIManager.Find(Scene)?.CrownURL ?? ""),
            ["PlayerName"] = RoomValue.Of(name),
            ["Playerid"] = RoomValue.Of(DatabaseScript.GetDataWithoutKey("Playerid", "")),
            ["Playerlevel"] = RoomValue.Of(DatabaseScript.GetDataWithoutKey("level", "0")),
        });
    }

    /// <summary>Matchmaking: joins the first open public room of this stake and size, or creates one.</summary>
    public void SelectLobby()
    {
        PhotonManager.rejoinplayer = false;
        SetPlayerData();
        if (Rooms is not { } rooms || rooms.IsInRoom) return;
        var client = rooms.RoomClient;
        var options = MatchRooms.Public(Amount, TotalPlayer, OwnLevel());
        if (MatchRooms.FindPublic(rooms.cachedRoomList.Values, Amount, TotalPlayer) is { } room)
        {
            Log.Info($"Rooms: joining {room.Name} ({room.PlayerCount}/{room.MaxPlayers}) for {Amount} coins.");
            // It may have gone since the list was sent: then it is made again under its name.
            client.JoinOrCreateRoom(room.Name, options);
        }
        else client.CreateRoom(null, options);
    }

    /// <summary>Creates the private room of a custom match under a new "CUSTOMRM" name.</summary>
    public void CustomCreateRoom()
    {
        SetPlayerData();
        var name = "CUSTOMRM" + Random.Shared.Next(1, 9999).ToString(CultureInfo.InvariantCulture);
        CoinSelectCustomMatchScript.RoomId = name;
        Rooms?.RoomClient.CreateRoom(name, MatchRooms.Custom(Amount, TotalPlayer, OwnLevel()));
    }

    /// <summary>The player's level from the stored profile, 0 when it is not a number.</summary>
    public static int OwnLevel() =>
        int.TryParse(DatabaseScript.GetDataWithoutKey("level", "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 0;

    /// <summary>Takes the shown option into the settings.</summary>
    public void TakeOption(BettingOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        Amount = option.betting_coins;
        betting_coin_id = option.id;
        WinningAmount = option.winning_coins;
    }

    /// <summary>Shows <paramref name="stakes"/>' current option with its stepper buttons in the given widgets, and takes it into the settings.</summary>
    public void ShowStake(StakeStepper stakes, Text? amountTxt, Cardinal.Engine.Scenes.GameObject? plus, Cardinal.Engine.Scenes.GameObject? minus)
    {
        ArgumentNullException.ThrowIfNull(stakes);
        plus?.SetActive(stakes.CanPlus);
        minus?.SetActive(stakes.CanMinus);
        if (stakes.Current is not { } option) return;
        if (amountTxt is not null) amountTxt.Content = option.betting_coins.ToString(CultureInfo.InvariantCulture);
        TakeOption(option);
    }

    private void ShowStake() => ShowStake(Stakes, AmountTxt, PlusObj, MinusObj);

    private static void Go(ScreenName screen) => ViewController.Instance?.ChangeScreen(screen);
}
