using System.Collections;
using System.Globalization;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The friends popup (<c>FriendScreen</c>): other players page by page with a text search, which of them are online,
/// and for each one adding or removing the friendship, the public profile and, from a custom match's room, an
/// invitation into it.
/// </summary>
public sealed class FriendScript : Popup, IFriendStatusList
{
    /// <summary>The friends popup; the rows' buttons reach it here.</summary>
    public static FriendScript? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<FriendScript?> _instanceSlot = new(default(FriendScript));

    /// <summary>Where the popup was opened from: "HomeScreen" or "CustomScreen" (written by the opener).</summary>
    public static string LastOpenScreen
    {
        get => FriendScreenContext.LastOpenScreen;
        set => FriendScreenContext.LastOpenScreen = value ?? "";
    }

    /// <summary>Seconds a search waits before it asks.</summary>
    public const float SearchDelay = 1f;

    /// <summary>Seconds a scroll to the next page waits before it asks.</summary>
    public const float ScrollDelay = 0.5f;

    /// <summary>The parent of the rows.</summary>
    public GameObject? FriendBasement;

    /// <summary>The template every row is a copy of.</summary>
    public GameObject? FriendPrefab;

    /// <summary>The shared reply holder (the profile popup reads the public profile from it).</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The list's scroll bar (1 = top).</summary>
    public Scrollbar? Scroll;

    /// <summary>The list's scroll view, kept in step with <see cref="Scroll"/>; its moves call <see cref="ScrollbarCallback"/>.</summary>
    public ScrollRect? ScrollView;

    /// <summary>The search field.</summary>
    public InputField? SearchField;

    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    /// <summary>The page shown last.</summary>
    public int lastpage = 1;

    /// <summary>The last page there is; -1 while a scroll-triggered load is in flight.</summary>
    public int totalpage;

    /// <summary>
    /// The room-service user ids of the rows on screen, in row order, asked for their online state. The room service
    /// knows a player by the account's backend id (the one id it lets a player claim), so that is what is listed.
    /// </summary>
    public List<string> Friends = [];

    /// <summary>The rows on screen, in row order.</summary>
    public List<FriendController> AllFriends = [];

    /// <summary>The match settings, whose player count an invitation carries.</summary>
    public IMatchSettings? vSLobbyScript;

    private Routine? _load;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(FriendScript));

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    /// <summary>Shows the popup at page 1 with an empty search and the list at its top.</summary>
    public override void Show()
    {
        base.Show();
        ClearRows();
        SearchField?.SetTextWithoutNotify("");
        lastpage = 1;
        Load("1", "", 0);
    }

    /// <summary>Hides the popup.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Hide();
    }

    /// <summary>Searches for the text of <paramref name="field"/>.</summary>
    public void SearchFriend(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        SearchFriend(field.Value);
    }

    /// <summary>Searches for <paramref name="text"/> (three characters at least) on the current page, a second later.</summary>
    public void SearchFriend(string text)
    {
        if ((text ?? "").Length < 3)
        {
            ToastNotification.ShowToast("Please Enter Maximum 3 Character");
            return;
        }
        Load(lastpage.ToString(CultureInfo.InvariantCulture), text!, SearchDelay);
    }

    /// <summary>The scroll bar moved to <paramref name="value"/>: at or below 0.7 the next page is asked for.</summary>
    public void ScrollbarCallback(float value)
    {
        if (!FriendPaging.NextPage(value, ref lastpage, ref totalpage)) return;
        Load(lastpage.ToString(CultureInfo.InvariantCulture), "", ScrollDelay);
    }

    /// <summary>Invites player <paramref name="id"/> into the custom match's private room.</summary>
    public void InviteFriends(int id) => StartRoutine(Invite(id));

    /// <summary>Removes (<paramref name="isFriend"/>) or adds the friendship with player <paramref name="id"/>.</summary>
    public void AddORremoveFriend(bool isFriend, int id) => StartRoutine(AddOrRemove(isFriend, id));

    /// <summary>Opens the public profile of player <paramref name="id"/>.</summary>
    public void GetProfile(int id) => StartRoutine(PublicProfile(id));

    /// <inheritdoc/>
    public int Count => AllFriends.Count;

    /// <inheritdoc/>
    public void ShowStatus(int index, bool isOnline)
    {
        if (index >= 0 && index < AllFriends.Count) AllFriends[index].ShowOnline(isOnline);
    }

    // A new load replaces the one in flight, so two replies never fill the list together.
    private void Load(string page, string searchTerm, float delay)
    {
        StopRoutine(_load);
        _load = StartRoutine(GetFriends(page, searchTerm, delay));
    }

    /// <summary>Loads page <paramref name="page"/> of the list for <paramref name="search_term"/> after <paramref name="delay"/> seconds, replacing the rows.</summary>
    public IEnumerator GetFriends(string page, string search_term, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        FriendPaging.ToTop(ScrollView, Scroll);
        ClearRows();
        var call = ApiCall.Post("get_friends", withToken: true).Add("page", page).Add("search_term", search_term);
        yield return Api.Send(call, result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(FriendScript));
                return;
            }
            var data = result.Data;
            if (data.records.Count == 0) ToastNotification.ShowToast("Data Are Empty.");
            foreach (var record in data.records) AddRow(record);
            if (Friends.Count > 0) PhotonManager.Instance?.FindFriends(Friends.ToList());
            totalpage = data.max_page_num;
            lastpage = data.page;
        });
    }

    /// <summary>Adds a row for <paramref name="record"/> after the rows shown.</summary>
    public void AddRow(Record record)
    {
        if (FriendBasement is null || FriendPrefab is null) return;
        var row = Scene.Instantiate(FriendPrefab, FriendBasement);
        row.Name = record.id.ToString(CultureInfo.InvariantCulture);
        row.SetActive(true);
        var controller = row.GetComponent<FriendController>()!;
        controller.Fill(record, expandable: LastOpenScreen != "HomeScreen");
        if (record.profile_pic.Length > 0)
        {
            if (controller.ProfilePic is { } picture) Api.DownloadImage(record.profile_pic, picture, false, null);
            if (controller.ProfilePic1 is { } second) Api.DownloadImage(record.profile_pic, second, false, null);
        }
        Friends.Add(record.id.ToString(CultureInfo.InvariantCulture));
        AllFriends.Add(controller);
    }

    private void ClearRows()
    {
        if (FriendBasement is not null)
            foreach (var row in FriendBasement.Children.ToList()) Scene.Destroy(row);
        Friends.Clear();
        AllFriends.Clear();
    }

    private IEnumerator Invite(int id)
    {
        var players = vSLobbyScript?.TotalPlayer ?? 2;
        var call = ApiCall.Post("invite_friend", withToken: true)
            .Add("game_mode", players == 2 ? "ONE_TO_ONE" : "FREE_FOR_ALL")
            .Add("room_code", CoinSelectCustomMatchScript.RoomId)
            .Add("betting_option_id", CoinSelectCustomMatchScript.betting_option_id)
            .Add("total_players", players)
            .Add("opponent_id", id);
        yield return Api.Send(call, result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(FriendScript));
                return;
            }
            ToastNotification.ShowToast(result.Message);
            Hide();
        });
    }

    private IEnumerator AddOrRemove(bool isFriend, int id)
    {
        var call = ApiCall.Post(isFriend ? "remove_friend" : "add_friend", withToken: true).Add("opponent_id", id);
        yield return Api.Send(call, result =>
        {
            if (result.IsSuccess) ToastNotification.ShowToast(result.Message);
            else ApiErrors.React(result, nameof(FriendScript));
        });
    }

    private IEnumerator PublicProfile(int id)
    {
        var call = ApiCall.Post("get_public_profile", withToken: true).Add("id", id);
        yield return Api.Send(call, result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(FriendScript));
                return;
            }
            Log.Info("The public profile of a player arrived.");
            ViewController.Instance?.ShowPopup(PopupName.FriendProfile);
            ToastNotification.ShowToast(result.Message);
        });
    }
}
