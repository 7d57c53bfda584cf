/*
 * Keys by which ViewController finds a page in its screens list; changing to a name with no
 * registered screen throws.
 */
namespace UISystem;

/// <summary>The full-screen pages, each implemented by one component.</summary>
public enum ScreenName
{
    /// <summary>
    /// As ViewController.initScreen, it makes Init skip ChangeScreen, so no start screen is shown.
    /// </summary>
    None = 0,
    SplashScreen = 1,
    LoginScreen = 2,
    OTPScreen = 3,
    CompleteProfile = 4,
    HomeScreen = 5,
    OneVSScreen = 6,
    VSLobbyScreen = 7,
    VSScreen = 8,
    PlayareaScreen = 9,
    TournamentScreen = 10,
    FreeForAllScreen = 11,
    CustomMatchScreen = 12,
    ProfileScreen = 13,
    WinLoseScreen = 14,
    CustomMatchCoinScreen = 15,
    RoadMapScreen = 16,
}
