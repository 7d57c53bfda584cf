using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>The player count and stake of a free-for-all (<c>FreeForAllScreen</c>); the match settings live in <see cref="VSLobbyScript"/>.</summary>
public sealed class FreeforAllScript : UISystem.Screen
{
    /// <summary>The match settings and matchmaking.</summary>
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

    /// <summary>The start button.</summary>
    public Button? startgameBtn;

    /// <summary>The player-count buttons' images, in the order of their counts.</summary>
    public List<Image> SelectPlayerImg = [];

    /// <summary>The look of the chosen player count.</summary>
    public Sprite? Selected;

    /// <summary>The look of the other player counts.</summary>
    public Sprite? UnSelected;

    private Cardinal.Engine.Timing.Routine? _stakesRequest;

    /// <summary>Shows the screen with a match of three chosen.</summary>
    public override void Show()
    {
        base.Show();
        if (startgameBtn is not null) startgameBtn.Interactable = true;
        OneVSScript.isAI = false;
        SelectPlayer(3);
        EnbleImg(0);
    }

    /// <summary>Chooses a match of <paramref name="player"/> players and asks for its stakes.</summary>
    public void SelectPlayer(int player)
    {
        if (vSLobbyScript is not { } lobby) return;
        lobby.TotalPlayer = player;
        // Only the stakes of the count chosen last may be shown: an earlier answer arriving late is dropped.
        StopRoutine(_stakesRequest);
        _stakesRequest = StartRoutine(lobby.getbettingcoins("FREE_FOR_ALL", player, Stakes, ShowStake, result => ApiErrors.React(result, nameof(FreeforAllScript))));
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

    /// <summary>Back home.</summary>
    public void CloseBtn()
    {
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
        Hide();
    }

    /// <summary>Starts a free-for-all: the balance check, then matchmaking.</summary>
    public void StartGameBtn()
    {
        if (vSLobbyScript is not { } lobby) return;
        if (!lobby.IsReadyForRooms())
        {
            lobby.photonManager?.ConnectUsingSettings();
            ToastNotification.ShowToast(VSLobbyScript.WaitToConnect);
            return;
        }
        if (startgameBtn is not null) startgameBtn.Interactable = false;
        VSLobbyScript.PreparePublic("FREE_FOR_ALL");
        StartRoutine(lobby.CheckBalance(lobby.Amount, lobby.SelectLobby, result =>
        {
            if (result.Kind != ApiResultKind.ErrorReply)
            {
                ApiErrors.React(result, nameof(FreeforAllScript));
                return;
            }
            if (startgameBtn is not null) startgameBtn.Interactable = true;
            if (result.Status == ApiErrors.ExpiredToken || ApiErrors.Toasted.Contains(result.Status)) ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
            ApiErrors.React(result, nameof(FreeforAllScript));
        }));
    }

    private void ShowStake() => vSLobbyScript?.ShowStake(Stakes, AmountTxt, PlusObj, MinusObj);
}
