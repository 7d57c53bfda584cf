using Cardinal.Engine.Scenes;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The table's controls beside the cards: the menu (the pause popup), and in online matches the chat phrases and the
/// emoji. Against the computer, the tutorial included, nobody would read a chat, so those two stay hidden.
/// </summary>
public sealed class PlayingScript : Component
{
    /// <summary>The table whose match decides whether chat and emoji are shown (the scene's table when not set).</summary>
    public UiManager? uiManager;

    /// <summary>The chat control.</summary>
    public GameObject? ChatButton;

    /// <summary>The emoji control.</summary>
    public GameObject? EmojiButton;

    private UiManager? Table => uiManager ??= UiManager.Instance;

    /// <summary>Chat and emoji belong to a match in a room: a table with a room, not a match against the computer.</summary>
    public bool ShowsChat => !UiManager.IsComputerMatch && Table?.Room is not null;

    /// <inheritdoc/>
    protected override void Update()
    {
        var online = ShowsChat;
        if (ChatButton is { } chat && chat.ActiveSelf != online) chat.SetActive(online);
        if (EmojiButton is { } emoji && emoji.ActiveSelf != online) emoji.SetActive(online);
    }

    /// <summary>Opens the pause popup.</summary>
    public void MenuBtn() => ViewController.Instance?.ShowPopup(PopupName.ExitScreen);

    /// <summary>Opens the chat phrases (online only).</summary>
    public void ChatBtn()
    {
        if (ShowsChat) ViewController.Instance?.ShowPopup(PopupName.ChatScreen);
    }

    /// <summary>Opens the emoji picker (online only).</summary>
    public void EmojiBtn()
    {
        if (ShowsChat) ViewController.Instance?.ShowPopup(PopupName.EmojiScreen);
    }
}
