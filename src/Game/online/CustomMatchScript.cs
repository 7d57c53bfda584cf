using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The host's waiting room of a custom match (<c>CustomMatchScreen</c>): a chat with the friends who joined, an invite
/// button per free place and a kick button per joined friend.
/// </summary>
public sealed class CustomMatchScript : UISystem.Screen
{
    /// <summary>The match settings.</summary>
    public VSLobbyScript? vSLobbyScript;

    /// <summary>The room manager, which sends the chat and the kicks.</summary>
    public PhotonManager? photonManager;

    /// <summary>The host's name.</summary>
    public Text? nameTxt;

    /// <summary>The room's name, which friends join by.</summary>
    public Text? RoomNameTxt;

    /// <summary>The host's picture.</summary>
    public Image? MyProfile;

    /// <summary>One entry per place a friend can take, in the order of the opponents.</summary>
    public List<CustomPlayerDetail> OtherPlayer = [];

    /// <summary>One invite button per place a friend can take.</summary>
    public List<GameObject> AddFriendBtns = [];

    /// <summary>The row holding the invite buttons; hidden once the room is full.</summary>
    public GameObject? AddFriendRow;

    /// <summary>The row of the host's card, the invites and the places, centred on the places in use.</summary>
    public GameObject? SeatsRow;

    /// <summary>The layout of a match of two.</summary>
    public GameObject? Player2Select;

    /// <summary>The layout of a match of three to five.</summary>
    public GameObject? Player5Select;

    /// <summary>The chat list; each line is a copy of <see cref="ChatLine"/> whose first child is its text.</summary>
    public GameObject? ChatContent;

    /// <summary>The template of a chat line.</summary>
    public GameObject? ChatLine;

    /// <summary>The chat list's scroll view.</summary>
    public ScrollRect? ChatScroll;

    /// <summary>The message field.</summary>
    public InputField? MsgInput;

    private IDisposable? _profile;

    /// <inheritdoc/>
    protected override void OnEnable() => _profile = WebAPIManager.Find(Scene)?.ListenToProfile(name: ShowName, picture: ShowPicture);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _profile?.Dispose();
        _profile = null;
    }

    /// <summary>Shows the room with an empty chat and a place per friend the match needs.</summary>
    public override void Show()
    {
        base.Show();
        if (ChatContent is not null)
            foreach (var line in ChatContent.Children.ToList()) Scene.Destroy(line);
        if (MsgInput is not null) MsgInput.Value = "";
        if (RoomNameTxt is not null) RoomNameTxt.Content = "ROOM " + CoinSelectCustomMatchScript.RoomId;
        TotalPlayerSelect(vSLobbyScript?.TotalPlayer ?? 2);
    }

    /// <summary>Hides every entry and shows one invite button per friend a match of <paramref name="player"/> needs.</summary>
    public void TotalPlayerSelect(int player)
    {
        foreach (var entry in OtherPlayer) entry.GameObject.SetActive(false);
        foreach (var button in AddFriendBtns) button.SetActive(false);
        AddFriendRow?.SetActive(true);
        for (var i = 0; i <= Math.Max(0, player - 2) && i < AddFriendBtns.Count; i++) AddFriendBtns[i].SetActive(true);
        Player2Select?.SetActive(player == 2);
        Player5Select?.SetActive(player != 2);
        var unused = CustomMatchPage.Places + 1 - Math.Clamp(player, 2, CustomMatchPage.Places + 1);
        if (SeatsRow is not null) SeatsRow.Transform.AnchoredPosition = new System.Numerics.Vector2(unused * CustomMatchPage.PlaceStep / 2, 0);
    }

    /// <summary>Opens the friends popup, from which the host invites friends.</summary>
    public void AddFriends()
    {
        FriendScreenContext.LastOpenScreen = "CustomScreen";
        ViewController.Instance?.ShowPopup(PopupName.FriendScreen);
    }

    /// <summary>Sends the message field's text to the room and adds it to the own chat.</summary>
    public void SendMsg()
    {
        var text = MsgInput?.Value ?? "";
        photonManager?.ChatMessage(text, false);
        AddChatLine(text);
    }

    /// <summary>Adds a line to the chat list and scrolls to it.</summary>
    public void AddChatLine(string text)
    {
        if (ChatContent is null || ChatLine is null) return;
        var line = ChatLine.Scene.Instantiate(ChatLine, ChatContent);
        line.SetActive(true);
        if (line.ChildCount > 0 && line.GetChild(0).GetComponent<Text>() is { } label) label.Content = text;
        if (ChatScroll is not null) ChatScroll.VerticalNormalizedPosition = 0;
    }

    /// <summary>Back to the custom match's stakes, out of the room.</summary>
    public void CloseBtn()
    {
        ViewController.Instance?.ChangeScreen(ScreenName.CustomMatchCoinScreen);
        photonManager?.Environment.RoomClient?.LeaveRoom();
        Hide();
    }

    /// <summary>Shows friend entry <paramref name="index"/> for the player <paramref name="number"/>, the room now holding <paramref name="roomPlayers"/>.</summary>
    public void ShowJoined(int index, string name, int number, int roomPlayers)
    {
        for (var i = 0; i <= roomPlayers - 2 && i < AddFriendBtns.Count; i++) AddFriendBtns[i].SetActive(false);
        if (index >= OtherPlayer.Count) return;
        var entry = OtherPlayer[index];
        entry.GameObject.SetActive(true);
        if (entry.NameTxt is not null) entry.NameTxt.Content = name;
        entry.playerid = number;
    }

    /// <summary>Hides the invite buttons: the room is full.</summary>
    public void HideInvites() => AddFriendRow?.SetActive(false);

    /// <summary>Offers a place again: shows the first hidden invite button.</summary>
    public void ShowFirstHiddenInvite()
    {
        AddFriendRow?.SetActive(true);
        AddFriendBtns.FirstOrDefault(b => !b.ActiveSelf)?.SetActive(true);
    }

    private void ShowName(string name)
    {
        if (nameTxt is not null) nameTxt.Content = name;
    }

    private void ShowPicture(string url)
    {
        if (MyProfile is not null && url.Length > 0) WebAPIManager.Find(Scene)?.DownloadImage(url, MyProfile, false, null);
    }
}
