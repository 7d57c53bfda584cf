/*
 * Walks from the mode screen to the lobby, back and on to the home screen, then into a match
 * against the computer, checking the static mode flags and the current view on the way.
 */
using Cardinal.Rules.Randomness;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Table;

public sealed class ModeScreenTests
{
    [Fact]
    public void The_mode_screen_sets_the_flags_and_leads_to_the_table_the_lobby_or_home()
    {
        using var game = new TableHarness(new SystemRandomSource(1));
        // Kept so that the last line can check this very page was switched off once the table
        // opened.
        var page = Assert.IsType<OneVSScript>(game.View.currentView);
        game.Click(game.Scene.Find("VsPlayer")!.Find("Play")!);
        Assert.False(OneVSScript.isAI);
        Assert.Equal(ScreenName.VSLobbyScreen, ((PlaceholderScreen)game.View.currentView!).screenName);
        // The lobby has replaced the mode screen, which must be shown again before its Close
        // button can be clicked.
        game.View.ChangeScreen(ScreenName.OneVSScreen);
        game.Click(game.Scene.Find("OneVSScreen")!.Find("Content")!.Find("Close")!);
        Assert.Equal(ScreenName.HomeScreen, ((PlaceholderScreen)game.View.currentView!).screenName);
        game.View.ChangeScreen(ScreenName.OneVSScreen);
        game.StartComputerMatch();
        Assert.True(OneVSScript.isAI);
        Assert.False(OneVSScript.isTournament || OneVSScript.isPlayWithFriends);
        Assert.IsType<UiManager>(game.View.currentView);
        Assert.False(page.isActive);
    }
}
