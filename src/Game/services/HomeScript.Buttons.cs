using UISystem;

namespace Game.zandor;

public sealed partial class HomeScript
{
    /// <summary>Opens the notifications inbox.</summary>
    public void NotificationBtn() => Open(PopupName.NotificationScreen);

    /// <summary>Opens the store.</summary>
    public void StoreBtn() => Open(PopupName.ShopScreen);

    /// <summary>Opens the coin pack shop.</summary>
    public void BalanceBtn() => Open(PopupName.BlackCoinShopScreen);

    /// <summary>Opens the gambles.</summary>
    public void GamblesBtn() => Open(PopupName.GamblesScreen);

    /// <summary>Opens the settings.</summary>
    public void SettingBtn() => Open(PopupName.SettingScreen);

    /// <summary>Opens the leaderboard.</summary>
    public void LeaderBoardBtn() => Open(PopupName.LeaderBoardScreen);

    /// <summary>Opens the friends, marking home as the screen they were opened from.</summary>
    public void FriendsBtn()
    {
        FriendScreenContext.LastOpenScreen = "HomeScreen";
        Open(PopupName.FriendScreen);
    }

    /// <summary>Changes to the profile.</summary>
    public void ProfileBtn() => Go(ScreenName.ProfileScreen);

    /// <summary>Changes to the one-to-one choice.</summary>
    public void OneVSBtn() => Go(ScreenName.OneVSScreen);

    /// <summary>Changes to free-for-all.</summary>
    public void FreeforallBtn() => Go(ScreenName.FreeForAllScreen);

    /// <summary>Changes to the custom match's stake choice.</summary>
    public void CustomMatchBtn() => Go(ScreenName.CustomMatchCoinScreen);

    /// <summary>Changes to the tournaments.</summary>
    public void TournamentBtn() => Go(ScreenName.TournamentScreen);

    /// <summary>Asks for the tournament roadmap and shows it.</summary>
    public void TournamentRoadMapBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        StartRoutine(GetRoadMapApi());
    }

    private static void Open(PopupName popup)
    {
        UtilitySound.Instance?.ButtonClickSound();
        ViewController.Instance?.ShowPopup(popup);
    }

    private static void Go(ScreenName screen)
    {
        UtilitySound.Instance?.ButtonClickSound();
        ViewController.Instance?.ChangeScreen(screen);
    }
}
