using System.Collections;
using System.Globalization;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The notifications inbox (<c>NotificationScreen</c>): the messages the backend keeps for the player, one text per
/// row, newest first, with further pages appended as the player scrolls down. It only displays.
/// </summary>
public sealed class NotificationScript : Popup
{
    /// <summary>Seconds a scroll to the next page waits before it asks.</summary>
    public const float ScrollDelay = 0.5f;

    /// <summary>The parent of the rows.</summary>
    public GameObject? NotificationBasement;

    /// <summary>The template every row is a copy of; its second child is the text.</summary>
    public GameObject? NotificationPrefab;

    /// <summary>The page shown last.</summary>
    public int lastpage = 1;

    /// <summary>The last page there is; -1 while a scroll-triggered load is in flight.</summary>
    public int totalpage;

    /// <summary>The list's scroll bar (1 = top).</summary>
    public Scrollbar? Scroll;

    /// <summary>The list's scroll view, kept in step with <see cref="Scroll"/>; its moves call <see cref="ScrollbarCallback"/>.</summary>
    public ScrollRect? ScrollView;

    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    private Routine? _load;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(NotificationScript));

    /// <summary>Shows the popup with no rows and loads page 1.</summary>
    public override void Show()
    {
        base.Show();
        if (NotificationBasement is not null)
            foreach (var row in NotificationBasement.Children.ToList()) Scene.Destroy(row);
        lastpage = 1;
        Load("1", 0);
    }

    /// <summary>Hides the popup.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Hide();
    }

    /// <summary>The scroll bar moved to <paramref name="value"/>: at or below 0.7 the next page is asked for.</summary>
    public void ScrollbarCallback(float value)
    {
        if (FriendPaging.NextPage(value, ref lastpage, ref totalpage)) Load(lastpage.ToString(CultureInfo.InvariantCulture), ScrollDelay);
    }

    // Opening again drops a load still in flight, whose rows would belong to the list that was cleared.
    private void Load(string page, float delay)
    {
        StopRoutine(_load);
        _load = StartRoutine(GetNotifications(page, delay));
    }

    /// <summary>Loads page <paramref name="page"/> after <paramref name="delay"/> seconds and appends its rows.</summary>
    public IEnumerator GetNotifications(string page, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        FriendPaging.ToTop(ScrollView, Scroll);
        yield return Api.Send(ApiCall.Post("notifications", withToken: true).Add("page", page), result =>
        {
            if (result.IsSuccess)
            {
                foreach (var record in result.Data.records) AddRow(record);
                totalpage = result.Data.max_page_num;
                lastpage = result.Data.page;
                return;
            }
            if (result.Kind == ApiResultKind.ErrorReply && (result.Status == ApiErrors.ExpiredToken || ApiErrors.Toasted.Contains(result.Status))) Hide();
            ApiErrors.React(result, nameof(NotificationScript));
        });
    }

    /// <summary>Adds a row for <paramref name="record"/> after the rows shown.</summary>
    public void AddRow(Record record)
    {
        if (NotificationBasement is null || NotificationPrefab is null) return;
        var row = Scene.Instantiate(NotificationPrefab, NotificationBasement);
        row.Name = record.id.ToString(CultureInfo.InvariantCulture);
        row.SetActive(true);
        if (row.ChildCount > 1 && row.GetChild(1).GetComponent<Text>() is { } text) text.Content = record.notification_message;
    }
}
