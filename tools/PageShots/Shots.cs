using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Game.zandor;
using UISystem;

namespace PageShots;

/// <summary>Walks the running game to a page through the same operations its buttons call.</summary>
public sealed class Shots : Component
{
    public static readonly string[] Names = ["splash", "tutorial", "table", "bighand", "suit", "joker", "winlose", "popup", "toast", "vslobby", "freeforall", "versus", "customcoins", "customroom", "pause", "chat", "emoji", "bubble", "direction", "getready", "suitchosen"];

    public string shot = "";

    public static double SecondsFor(string name) => name switch
    {
        "splash" => 2,
        "tutorial" or "table" => 6,
        "bighand" => 45,
        "winlose" => 9,
        "bubble" => 6,
        "toast" => 1.8,
        "popup" => 2,
        _ => 7,
    };

    protected override void Start() => StartRoutine(Walk());

    private IEnumerator Walk()
    {
        yield return Wait.Seconds(0.5f);
        var view = ViewController.Instance!;
        switch (shot)
        {
            case "tutorial":
            case "table":
            case "bighand":
            case "suit":
            case "joker":
            case "pause":
            case "chat":
            case "emoji":
            case "bubble":
            case "direction":
            case "suitchosen":
                if (shot != "tutorial") DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
                view.ChangeScreen(ScreenName.OneVSScreen);
                yield return Wait.Seconds(0.5f);
                view.GetScreen<OneVSScript>(ScreenName.OneVSScreen)!.PlayWithAI();
                yield return Wait.Seconds(4f);
                if (shot == "suit") UiManager.Instance!.OpenChangeSuitPanel();
                if (shot == "joker") UiManager.Instance!.OpenjokerPanel();
                if (shot == "pause") view.ShowPopup(PopupName.ExitScreen);
                if (shot == "bighand") yield return DrawUntilScrolled(UiManager.Instance!);
                if (shot == "chat") view.ShowPopup(PopupName.ChatScreen);
                if (shot == "emoji") view.ShowPopup(PopupName.EmojiScreen);
                if (shot == "direction") UiManager.Instance!._isClockWise = false;
                if (shot == "bubble") ShowEverySeatTalking(UiManager.Instance!);
                if (shot == "suitchosen") PutChosenAceOnTop(UiManager.Instance!);
                break;
            case "getready":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                var notice = view.GetPopup<GetReadyScript>(PopupName.GetReadyScreen)!;
                var start = DateTimeOffset.UtcNow.AddHours(2).AddMinutes(15).ToUnixTimeSeconds();
                notice.userData = new MainData { status = 1, data = new Data { begins_in_str = "02:15:00", tournament_timestamp = (int)start } };
                view.ShowPopup(PopupName.GetReadyScreen);
                break;
            case "winlose":
                // After the splash's ring, which would otherwise send the screen on to sign-in.
                while (view.currentView is not LoginScript) yield return null;
                OneVSScript.isAI = true;
                // An ordinary win: the tutorial's would claim its reward, and nobody is signed in here.
                view.GetScreen<UiManager>(ScreenName.PlayareaScreen)!.isTutorial = false;
                UiManager.LoseCount = 0;
                view.ChangeScreen(ScreenName.WinLoseScreen);
                break;
            case "popup":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                view.ShowPopup(PopupName.SettingScreen);
                break;
            case "vslobby":
            case "freeforall":
            case "versus":
            case "customcoins":
            case "customroom":
                yield return SetupScreens(view);
                break;
            case "toast":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                ToastNotification.ShowToast("Please Enter Valid Mobile Number...");
                view.ShowToast("Welcome back");
                break;
        }
    }

    /// <summary>The match setup pages filled as a signed-in player would see them, with no backend to ask.</summary>
    private IEnumerator SetupScreens(ViewController view)
    {
        while (view.currentView is not LoginScript) yield return null;
        // Nobody is signed in: requests go nowhere and change nothing, the stakes are the seeded ones.
        WebAPIManager.URL = "http://127.0.0.1:9/api/";
        List<BettingOption> stakes = [new() { id = 1, betting_coins = 100, winning_coins = 190 }, new() { id = 2, betting_coins = 250, winning_coins = 475 }, new() { id = 3, betting_coins = 500, winning_coins = 950 }];
        var lobby = view.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!;
        switch (shot)
        {
            case "vslobby":
                view.ChangeScreen(ScreenName.VSLobbyScreen);
                lobby.Stakes.Reset(stakes);
                lobby.PlusBtn();
                break;
            case "freeforall":
                view.ChangeScreen(ScreenName.FreeForAllScreen);
                var ffa = view.GetScreen<FreeforAllScript>(ScreenName.FreeForAllScreen)!;
                ffa.EnbleImg(1);
                ffa.Stakes.Reset(stakes);
                ffa.PlusBtn();
                break;
            case "customcoins":
                view.ChangeScreen(ScreenName.CustomMatchCoinScreen);
                var coins = view.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!;
                coins.Stakes.Reset(stakes);
                coins.PlusBtn();
                coins.RoomNameInput!.Value = "CUSTOMRM4821";
                break;
            case "versus":
                view.ChangeScreen(ScreenName.VSScreen);
                var versus = view.GetScreen<VsScreenScript>(ScreenName.VSScreen)!;
                versus.EntryFee!.Content = "100";
                versus.WinningAmount!.Content = "190";
                versus.MyName!.Content = "Robin";
                versus.ExpireText!.Content = VsScreenScript.Countdown(42);
                for (var i = 0; i < 2; i++)
                {
                    versus.Opponentprofile[i].SetActive(true);
                    versus.Opponentprofile[i].GetChild(1).GetComponent<Cardinal.Engine.UI.Text>()!.Content = i == 0 ? "Ana" : "Ben";
                }
                versus.showMsg("Good luck!");
                break;
            case "customroom":
                lobby.TotalPlayer = 4;
                CoinSelectCustomMatchScript.RoomId = "CUSTOMRM4821";
                view.ChangeScreen(ScreenName.CustomMatchScreen);
                var waiting = view.GetScreen<CustomMatchScript>(ScreenName.CustomMatchScreen)!;
                waiting.nameTxt!.Content = "Robin";
                waiting.ShowJoined(0, "Ana", 2, 2);
                waiting.OtherPlayer[0].ShowRemoveBtn();
                waiting.AddChatLine("Robin: ready when you are");
                waiting.AddChatLine("Ana: two more to come");
                break;
        }
    }

    /// <summary>Every opponent seat of a five-player table shown, each with a chat phrase and an emoji, and the online controls, so their places can be judged.</summary>
    private static void ShowEverySeatTalking(UiManager table)
    {
        // The chat and emoji controls as an online table shows them.
        var controls = table._gamePlayUi!.GetComponent<PlayingScript>()!;
        controls.Enabled = false;
        controls.ChatButton!.SetActive(true);
        controls.EmojiButton!.SetActive(true);
        string[] said = ["Good luck!", "Nice move!", "Hurry up!", "Well played!"];
        for (var i = 0; i < table.opponentPlayer.Count; i++)
        {
            table.opponentPlayer[i].GameObject.SetActive(true);
            table.showplayareaMsg(said[i % said.Length], i);
            table.showEmoji(i * 2 + 1, i);
        }
    }

    /// <summary>The Ace of Spades on top of the pile with Hearts chosen, as after a choice whose marker has gone.</summary>
    private static void PutChosenAceOnTop(UiManager table)
    {
        var state = Cardinal.Rules.Matches.MatchSnapshot.Of(table.Match!.State).ToState();
        var ace = Cardinal.Rules.Cards.CardId.Of(Cardinal.Rules.Cards.RankType.A, Cardinal.Rules.Cards.SuitType.Spades);
        foreach (var place in new[] { state.Deck, state.Pile }.Concat(state.Hands)) place.RemoveAll(c => c.Id == ace);
        state.Pile.Add(Cardinal.Rules.Cards.CardInfo.Printed(ace).WithChosenSuit(Cardinal.Rules.Cards.SuitType.Hearts));
        table.LoadMatch(state);
    }

    /// <summary>Ends the local turns without tossing, so each draws a card, until the hand needs its scroll controls.</summary>
    private static IEnumerator DrawUntilScrolled(UiManager table)
    {
        for (var turn = 0; turn < 30 && table._cardsInHand.Count <= table.cardSizeShrinkThreshhold + 1 && !table.IsMatchOver; turn++)
        {
            yield return Wait.Until(() => table.IsLocalPlayersTurn || table.IsMatchOver);
            yield return Wait.Seconds(0.3f);
            table.EndTurn();
            yield return Wait.Seconds(0.8f);
        }
        // One step to the left, so that both scroll controls show.
        table.SwipeLeftOnCards();
    }
}
