using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The notice shown once the player is registered for a tournament (<c>GetReadyScreen</c>): it tells when the
/// tournament match begins and sets the home screen's countdown to that moment.
/// </summary>
public sealed class GetReadyScript : Popup
{
    /// <summary>The registration's reply; the shared holder's latest reply when not set.</summary>
    public MainData? userData;

    /// <summary>When the match begins, in the backend's words.</summary>
    public Text? TimeTxt;

    /// <summary>The home screen whose tournament countdown is set (the scene's when not set).</summary>
    public HomeScript? homeScript;

    private HomeScript? Home => homeScript ??= ViewController.Instance is { } view && view.GetScreenIndex(ScreenName.HomeScreen) >= 0
        ? view.GetScreen<HomeScript>(ScreenName.HomeScreen)
        : null;

    /// <summary>
    /// Sets the home screen's next tournament to the reply's <c>tournament_timestamp</c> (seconds since 1 January 1970
    /// UTC, in local time), shows the reply's <c>begins_in_str</c>, and shows the popup.
    /// </summary>
    public override void Show()
    {
        var data = (userData ?? GameData.Instance.userData).data;
        if (Home is { } home) home.next_dateData = HomeScript.LocalTimeOf(data.tournament_timestamp, GameEnvironment.Of(Scene).WallClock);
        if (TimeTxt is not null) TimeTxt.Content = data.begins_in_str;
        base.Show();
    }

    /// <summary>Closes the notice and goes to the home screen.</summary>
    public void CloseBtn()
    {
        Hide();
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
    }
}
