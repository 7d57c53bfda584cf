/*
 * Keys for finding a popup in a PopupView list; the first match wins, and ViewController's
 * ShowPopup and HidePopup throw without one.
 */
namespace UISystem;

/// <summary>The overlay pages, each implemented by one component.</summary>
public enum PopupName
{
    /// <summary>
    /// Zero, so a PopupView left unnamed carries it.
    /// </summary>
    None = 0,
    NotificationScreen = 1,
    SettingScreen = 2,
    FriendScreen = 3,
    GamblesScreen = 4,
    LeaderBoardScreen = 5,
    ShopScreen = 6,
    BlackCoinShopScreen = 7,
    FriendsInviteScreen = 8,
    GetReadyScreen = 9,
    ChatScreen = 10,
    EmojiScreen = 11,
    ExitScreen = 12,
    FriendProfile = 13,
}
