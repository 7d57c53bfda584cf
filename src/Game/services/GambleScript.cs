using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The gambles popup: lists the gambles of "get_gambles", starts one for its fee, and reports a gamble whose condition
/// the match engine or the win/lose screen saw met ("complete_gamble"). The backend pays only what its own match
/// records bear out.
/// </summary>
public sealed class GambleScript : Popup, IGambleCompletion
{
    /// <summary>Parent of the rows.</summary>
    public GameObject? GambleBasement;
    /// <summary>Row: child 0 the title, child 1 the action button, whose child 1 is its label.</summary>
    public GameObject? GambleItem;
    /// <summary>The list's scroll bar.</summary>
    public Scrollbar? Scroll;
    /// <summary>The reply holder.</summary>
    public GameData userData = GameData.Instance;
    /// <summary>The push routing, whose pending action a sign-out drops.</summary>
    public IPushAction? pushmanager;
    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;

    private WebAPIManager Api => webAPIManager is { IsDestroyed: false } known ? known : webAPIManager = WebAPIManager.Of(Scene, nameof(GambleScript));

    /// <summary>Shows the popup and loads the gambles.</summary>
    public override void Show()
    {
        base.Show();
        StartRoutine(GetGambles());
    }

    /// <summary>Hides the popup.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Hide();
    }

    /// <summary>Starts the gamble of <paramref name="row"/>.</summary>
    public void startgambleBtn(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UtilitySound.Instance?.ButtonClickSound();
        StartRoutine(startgamble(row.Name));
    }

    /// <inheritdoc/>
    public void GambleComplete() => StartRoutine(Completegamble());

    /// <summary>Destroys the rows, scrolls to the top and builds one row per gamble of "get_gambles".</summary>
    public IEnumerator GetGambles()
    {
        ItemRows.Clear(GambleBasement);
        if (Scroll is not null) Scroll.Value = 1;
        yield return Api.Send(ApiCall.Get("get_gambles", withToken: true), result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(GambleScript));
                return;
            }
            Fill(result.Data.records);
        });
    }

    /// <summary>POST "start_gamble": the popup closes and the backend's message shows; on success its rule becomes the current one.</summary>
    public IEnumerator startgamble(string id)
    {
        yield return Api.Send(ApiCall.Post("start_gamble", withToken: true).Add("gamble_id", id), result =>
        {
            // Our backend refuses with an HTTP error carrying status 0 or 3: a refusal all the same, so it closes the popup too.
            var answered = result.Kind is ApiResultKind.Success or ApiResultKind.Refused
                || (result.Kind == ApiResultKind.ErrorReply && ApiErrors.Toasted.Contains(result.Status));
            if (!answered)
            {
                ApiErrors.React(result, nameof(GambleScript));
                return;
            }
            Hide();
            if (result.IsSuccess) UiManager.currentgamble = result.Data.rule_type;
            ToastNotification.ShowToast(result.Message);
        });
    }

    /// <summary>
    /// POST "complete_gamble" with the current rule and the current room's name. Accepted: the rule is cleared. Refused:
    /// the rule stays, so the next occurrence reports again. An expired sign-in restarts the game from the splash screen.
    /// </summary>
    public IEnumerator Completegamble()
    {
        var room = GameEnvironment.Of(Scene).RoomClient?.CurrentRoom?.Name ?? "";
        var call = ApiCall.Post("complete_gamble", withToken: true).Add("rule_type", UiManager.currentgamble).Add("room_code", room);
        yield return Api.Send(call, result =>
        {
            if (result.IsSuccess)
            {
                UiManager.currentgamble = "";
                ToastNotification.ShowToast(result.Message);
                return;
            }
            ApiErrors.React(result, nameof(GambleScript), onExpired: message =>
            {
                if (GameEnvironment.Of(Scene).RoomClient is { InRoom: true } client) client.LeaveRoom();
                if ((pushmanager ?? PhotonManager.Instance?.pushmanager) is { } push) push.type = "";
                DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
                SplashScript.isLoading = false;
                Scene.Restart();
                ToastNotification.ShowToast(message);
            });
        });
    }

    /// <summary>One row per gamble, in reply order.</summary>
    public void Fill(IEnumerable<Record> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        foreach (var record in records) Row(record);
    }

    private void Row(Record record)
    {
        if (GambleItem is null || GambleBasement is null) return;
        var row = ItemRows.Add(GambleItem, GambleBasement, record.id);
        if (ItemRows.TextOf(row, 0) is { } title) title.Content = record.title;
        var action = ItemRows.Child(row, 1);
        var label = ItemRows.TextOf(action, 1);
        if (record.is_ongoing != 0)
        {
            // A gamble in progress shows where it stands; there is nothing to tap.
            if (label is not null)
            {
                label.Content = record.status;
                label.Transform.LocalPosition = default;
            }
            ItemRows.Child(action, 0)?.SetActive(false);
            if (action?.GetComponent<Image>() is { } back) back.Color = Theme.Green;
            return;
        }
        if (label is not null) label.Content = StoreFormat.Whole(record.fees);
        if (action is not null) ItemRows.AddButton(action, row, startgambleBtn);
    }
}
