using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Game.zandor;
using UISystem;

namespace PageShots;

/// <summary>Walks the running game to a page through the same operations its buttons call.</summary>
public sealed class Shots : Component
{
    public static readonly string[] Names = ["splash", "tutorial", "table", "bighand", "suit", "joker", "winlose", "popup", "toast"];

    public string shot = "";

    public static double SecondsFor(string name) => name switch
    {
        "splash" => 2,
        "tutorial" or "table" => 6,
        "bighand" => 45,
        "winlose" => 9,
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
                if (shot != "tutorial") DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
                view.ChangeScreen(ScreenName.OneVSScreen);
                yield return Wait.Seconds(0.5f);
                view.GetScreen<OneVSScript>(ScreenName.OneVSScreen)!.PlayWithAI();
                yield return Wait.Seconds(4f);
                if (shot == "suit") UiManager.Instance!.OpenChangeSuitPanel();
                if (shot == "joker") UiManager.Instance!.OpenjokerPanel();
                if (shot == "bighand") yield return DrawUntilScrolled(UiManager.Instance!);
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
            case "toast":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                ToastNotification.ShowToast("Please Enter Valid Mobile Number...");
                view.ShowToast("Welcome back");
                break;
        }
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
