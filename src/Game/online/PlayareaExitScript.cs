using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Toast;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The pause popup of a match (<c>ExitScreen</c>): the sound and music switches, and the way out of the match. An
/// online match is left through the backend first, so that the stake is settled, then the scene starts again.
/// </summary>
public sealed class PlayareaExitScript : Popup
{
    /// <summary>Shown while sound effects are on.</summary>
    public GameObject? SoundIcon;

    /// <summary>Shown while music is on.</summary>
    public GameObject? MusicIcon;

    /// <summary>The room manager (the scene's when not set).</summary>
    public PhotonManager? photonManager;

    private bool _quitting;

    private PhotonManager? Rooms => photonManager ??= PhotonManager.Instance;

    /// <summary>Shows the popup with the switches as they stand.</summary>
    public override void Show()
    {
        base.Show();
        SFXButtons(false);
        MusicButtons(false);
    }

    /// <summary>With <paramref name="isChange"/>, switches sound effects over; then shows whether they are on.</summary>
    public void SFXButtons(bool isChange)
    {
        if (isChange)
        {
            UtilitySound.Instance?.ButtonClickSound();
            UtilitySound.Instance?.ToggleSound();
        }
        SoundIcon?.SetActive(UtilityModel.GetSound());
    }

    /// <summary>With <paramref name="isChange"/>, switches music over; then shows whether it is on.</summary>
    public void MusicButtons(bool isChange)
    {
        if (isChange)
        {
            UtilitySound.Instance?.ButtonClickSound();
            UtilitySound.Instance?.ToggleMusic();
        }
        MusicIcon?.SetActive(UtilityModel.GetMusic());
    }

    /// <summary>Back to the match, which never stopped.</summary>
    public void CloseBtn() => Hide();

    /// <summary>Leaves the match: at once against the computer, after the backend's answer online.</summary>
    public void QuitBtn()
    {
        if (OneVSScript.isAI)
        {
            Restart();
            return;
        }
        // One request at a time: a second press while the first is out would settle nothing more.
        if (_quitting) return;
        StartRoutine(ExitRequest());
    }

    private IEnumerator ExitRequest()
    {
        if (WebAPIManager.Find(Scene) is not { } api) yield break;
        _quitting = true;
        var call = ApiCall.Post("exit_game", withToken: true).Add("room_code", Rooms?.CurrentRoom?.Name ?? "");
        if (OneVSScript.isTournament)
            call.Add("game_type", "TOURNAMENT").Add("group", DatabaseScript.GetDataWithoutKey("GROUP", "")).Add("match_type", DatabaseScript.GetDataWithoutKey("match_type", ""));
        ApiResult? reply = null;
        yield return api.Send(call, r => reply = r);
        _quitting = false;
        if (reply is null) yield break;
        switch (reply.Kind)
        {
            case ApiResultKind.Success:
                Restart();
                break;
            case ApiResultKind.Refused:
                ToastHelper.ShowToast(reply.Message, false);
                break;
            case ApiResultKind.ErrorReply when reply.Status is 0 or 3 or ApiErrors.ExpiredToken:
                // An expired token is not signed out here: the restarted scene's automatic sign-in finds it out.
                ToastHelper.ShowToast(reply.Message, false);
                Restart();
                break;
        }
    }

    private void Restart()
    {
        if (Rooms?.Environment.RoomClient is { InRoom: true } client) client.LeaveRoom();
        if (Rooms?.pushmanager is { } push) push.type = "";
        DatabaseScript.SetDataWithoutKey("LastRoom", "", true);
        SplashScript.isLoading = false;
        Hide();
        Scene.Restart();
    }
}
