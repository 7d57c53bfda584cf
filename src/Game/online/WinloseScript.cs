using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// The result screen: first place or the picture of the place reached, and the way home, which
/// restarts the scene. A match against the computer shows its placing at once.
/// </summary>
public sealed class WinloseScript : UISystem.Screen
{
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

    /// <summary>The home button.</summary>
    public Button? homeBtn;

    /// <summary>The match table (the scene's table when not set).</summary>
    public UiManager? uiManager;

    /// <summary>Shows the screen and the result.</summary>
    public override void Show()
    {
        var wasShown = isActive;
        base.Show();
        if (!wasShown) ShowWinLoseUI();
    }

    /// <summary>Shows the placing from <see cref="UiManager.LoseCount"/> (0 = first place).</summary>
    public void ShowWinLoseUI()
    {
        if (homeBtn is not null) homeBtn.Interactable = false;
        uiManager ??= UiManager.Instance;
        var place = UiManager.LoseCount;
        var computer = OneVSScript.isAI;
        if (place != 0)
        {
            DatabaseScript.SetDataWithoutKey("win3matchinrow", "", true);
            VictoryObj?.SetActive(false);
            if (computer) ShowPlacing(place);
            else OtherwinObj?.SetActive(false);
        }
        else
        {
            OtherwinObj?.SetActive(false);
            VictoryObj?.SetActive(computer);
        }
        if (!computer)
        {
            // An online result comes from the backend's end-of-game reply.
            Log.Info("Win/lose: an online result waits for the end-of-game report.");
            return;
        }
        foreach (var text in new[] { WinningBlackcoin, WinningExp, GamblesTxt }) text?.GameObject.SetActive(false);
        var tutorial = uiManager is { IsTutorialMatch: true };
        if (DetailTxt is not null)
            DetailTxt.Content = tutorial ? "Tutorial complete: you know the power cards now." : place == 0 ? "You emptied your hand first." : "The computer got there first this time.";
        if (homeBtn is not null) homeBtn.Interactable = true;
        // The reward's new balance is published to the home screen before the player gets there.
        if (tutorial && WebAPIManager.Find(Scene) is { } api) StartRoutine(TutorialReward.Claim(api, MainMenu));
    }

    /// <summary>
    /// Back to the start: leaves the room, forgets the last room and restarts the scene, which signs in again with the stored
    /// token; the loading flag is cleared first, so the restart skips the splash's loading ring.
    /// </summary>
    public void MainMenu()
    {
        if (GameEnvironment.Of(Scene).RoomClient is { InRoom: true } client) client.LeaveRoom();
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        SplashScript.isLoading = false;
        Scene.Restart();
    }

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
