using System.Collections;
using System.Globalization;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The player count and stake of a custom match among friends (<c>CustomMatchCoinScreen</c>): the host creates the
/// private room here, and a friend who was invited joins it by its name.
/// </summary>
public sealed class CoinSelectCustomMatchScript : UISystem.Screen
{
    /// <summary>The name of the private room created or joined last; the friends popup sends it with an invitation.</summary>
    public static string RoomId { get => _roomIdSlot.Value; set => _roomIdSlot.Value = value ?? ""; }
    private static readonly ContextStatic<string> _roomIdSlot = new("");

    /// <summary>The id of the shown betting option, as text; the friends popup sends it with an invitation.</summary>
    public static string betting_option_id { get => _bettingOptionIdSlot.Value; set => _bettingOptionIdSlot.Value = value ?? ""; }
    private static readonly ContextStatic<string> _bettingOptionIdSlot = new("");

    /// <summary>The match settings, matchmaking and room creation.</summary>
    public VSLobbyScript? vSLobbyScript;

    /// <summary>The betting options and the one shown.</summary>
    public StakeStepper Stakes { get; } = new();

    /// <summary>Index of the shown betting option.</summary>
    public int ArrayCount => Stakes.ArrayCount;

    /// <summary>The stake text.</summary>
    public Text? AmountTxt;

    /// <summary>The stepper's plus button.</summary>
    public GameObject? PlusObj;

    /// <summary>The stepper's minus button.</summary>
    public GameObject? MinusObj;

    /// <summary>The player-count buttons' images, in the order of their counts.</summary>
    public List<Image> SelectPlayerImg = [];

    /// <summary>The look of the chosen player count.</summary>
    public Sprite? Selected;

    /// <summary>The look of the other player counts.</summary>
    public Sprite? UnSelected;

    /// <summary>The field in which a friend types the name of the room they were invited to.</summary>
    public InputField? RoomNameInput;

    private Cardinal.Engine.Timing.Routine? _stakesRequest;

    /// <summary>Shows the screen with a match of two chosen.</summary>
    public override void Show()
    {
        base.Show();
        SelectPlayer(2);
        EnbleImg(0);
    }

    /// <summary>Chooses a match of <paramref name="player"/> players and asks for its stakes.</summary>
    public void SelectPlayer(int player)
    {
        if (vSLobbyScript is not { } lobby) return;
        lobby.TotalPlayer = player;
        // Only the stakes of the count chosen last may be shown: an earlier answer arriving late is dropped.
        StopRoutine(_stakesRequest);
        _stakesRequest = StartRoutine(lobby.getbettingcoins(player == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL", player, Stakes, ShowStake, result =>
        {
            if (result.Kind == ApiResultKind.ErrorReply && (result.Status == ApiErrors.ExpiredToken || ApiErrors.Toasted.Contains(result.Status))) Close();
            ApiErrors.React(result, nameof(CoinSelectCustomMatchScript));
        }));
    }

    /// <summary>Marks player-count image <paramref name="j"/> as chosen.</summary>
    public void EnbleImg(int j) => SetupPageParts.MarkChosen(SelectPlayerImg, j, Selected, UnSelected);

    /// <summary>Shows the next stake.</summary>
    public void PlusBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        if (Stakes.Plus()) ShowStake();
    }

    /// <summary>Shows the previous stake.</summary>
    public void MinusBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        if (Stakes.Minus()) ShowStake();
    }

    /// <summary>Creates the private room once the balance covers the stake.</summary>
    public void StartGameBtn()
    {
        VsScreenScript.LastOpenScreen = "CUSTOMMATCH";
        StartRoutine(CheckAndEnter(""));
    }

    /// <summary>Joins the private room <paramref name="roomName"/> of an accepted invitation, with the settings it carried.</summary>
    public void CustomJoinRoom(string roomName, string totalplayer, int Amounts, int WinAmount, string betting_option_id)
    {
        if (vSLobbyScript is not { } lobby) return;
        lobby.WinningAmount = WinAmount;
        lobby.Amount = Amounts;
        lobby.betting_coin_id = int.TryParse(betting_option_id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        lobby.TotalPlayer = int.TryParse(totalplayer, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total) ? total : 0;
        VsScreenScript.LastOpenScreen = "CUSTOMMATCH";
        StartRoutine(CheckAndEnter(roomName ?? ""));
    }

    /// <summary>
    /// The join button beside the room name field: joins the named room with the player count and stake shown here,
    /// which the friend agreed with the host (the invitation that would carry them comes with the friends feature).
    /// </summary>
    public void JoinByNameBtn()
    {
        if (vSLobbyScript is not { } lobby || RoomNameInput?.Value.Trim() is not { Length: > 0 } name) return;
        CustomJoinRoom(name, lobby.TotalPlayer.ToString(CultureInfo.InvariantCulture), lobby.Amount, lobby.WinningAmount, betting_option_id);
    }

    /// <summary>Back home.</summary>
    public void CloseBtn() => Close();

    private IEnumerator CheckAndEnter(string roomName)
    {
        if (vSLobbyScript is not { } lobby) yield break;
        yield return lobby.CheckBalance(lobby.Amount, () =>
        {
            OneVSScript.isAI = false;
            OneVSScript.isTournament = false;
            OneVSScript.isPlayWithFriends = true;
            DatabaseScript.SetDataWithoutKey("MatchType", "isPlayWithFriends", true);
            if (roomName.Length == 0)
            {
                lobby.CustomCreateRoom();
                return;
            }
            lobby.SetPlayerData();
            RoomId = roomName;
            lobby.photonManager?.RoomClient.JoinRoom(roomName);
        }, result =>
        {
            if (result.Kind == ApiResultKind.ErrorReply && (result.Status == ApiErrors.ExpiredToken || ApiErrors.Toasted.Contains(result.Status))) Close();
            ApiErrors.React(result, nameof(CoinSelectCustomMatchScript));
        });
    }

    private void ShowStake()
    {
        vSLobbyScript?.ShowStake(Stakes, AmountTxt, PlusObj, MinusObj);
        if (Stakes.Current is { } option) betting_option_id = option.id.ToString(CultureInfo.InvariantCulture);
    }

    private void Close()
    {
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
        Hide();
    }
}
