using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

public sealed partial class IPlayer
{
    /// <summary>The friend bubble: a button that adds or removes the friendship (hidden at start).</summary>
    public GameObject? UserFndObj;

    /// <summary>The bubble's button picture.</summary>
    public Image? FrndImg;

    /// <summary>The picture for adding a friend.</summary>
    public Sprite? AddFrnd;

    /// <summary>The picture for removing a friend.</summary>
    public Sprite? UnFrnd;

    /// <summary>The shared reply holder: the friendship check's reply, unless another request completed since.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The panel was tapped: against the computer nothing; a showing bubble is hidden; otherwise the friendship is checked.</summary>
    public void CheckFrndOrNot()
    {
        if (OneVSScript.isAI) return;
        if (UserFndObj is { ActiveSelf: true } bubble)
        {
            bubble.SetActive(false);
            return;
        }
        StartRoutine(FriendRequest("check_already_friend", reply =>
        {
            var isFriend = reply.data.is_friend == "Y";
            if (FrndImg is not null)
            {
                FrndImg.Sprite = isFriend ? UnFrnd : AddFrnd;
                if (FrndImg.GameObject.Parent?.GetComponent<Image>() is { } disc) disc.Color = isFriend ? Theme.Cardinal : Theme.Green;
            }
            UserFndObj?.SetActive(true);
        }));
    }

    /// <summary>The bubble was pressed: removes the friendship when the check said there is one, otherwise adds it.</summary>
    public void AddFriendOrUnfriend()
    {
        var endpoint = userData.userData.data.is_friend == "Y" ? "remove_friend" : "add_friend";
        StartRoutine(FriendRequest(endpoint, reply =>
        {
            UserFndObj?.SetActive(false);
            ToastNotification.ShowToast(reply.message);
        }));
    }

    // None of the seat's requests signs out: a 401 in the middle of a match is left alone.
    private IEnumerator FriendRequest(string endpoint, Action<MainData> onSuccess)
    {
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        yield return api.Send(ApiCall.Post(endpoint, withToken: true).Add("opponent_id", Playerid), result =>
        {
            Log.Info($"{endpoint}: {result.Text}");
            switch (result.Kind)
            {
                case ApiResultKind.Success:
                    onSuccess(result.Envelope);
                    break;
                case ApiResultKind.Refused:
                case ApiResultKind.ErrorReply when result.Status == 0:
                    ToastNotification.ShowToast(result.Message);
                    break;
            }
        });
    }
}
