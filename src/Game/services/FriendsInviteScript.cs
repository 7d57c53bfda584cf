using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>The invitation a friend sent into a custom match (<c>FriendsInviteScreen</c>): who invites, their text, and one press to join their room.</summary>
public sealed class FriendsInviteScript : Popup
{
    /// <summary>The JSON text of the last notification routed; the invitation shown is read from it.</summary>
    public static string NotificationJsonstring { get => _jsonSlot.Value; set => _jsonSlot.Value = value ?? ""; }
    private static readonly ContextStatic<string> _jsonSlot = new("");

    /// <summary>The inviter's name.</summary>
    public Text? NameTxt;

    /// <summary>The invitation's text.</summary>
    public Text? MessageTxt;

    /// <summary>The inviter's picture.</summary>
    public Image? ProfilePic;

    /// <summary>The custom match's stake screen, which joins the room.</summary>
    public CoinSelectCustomMatchScript? coinSelectCustomMatchScript;

    /// <summary>The invitation shown, or null when the stored text could not be read.</summary>
    public NotificationJson? Invitation { get; private set; }

    /// <summary>Shows the popup with the stored invitation.</summary>
    public override void Show()
    {
        base.Show();
        Invitation = JsonReader.ReadOrNull<NotificationJson>(NotificationJsonstring);
        if (Invitation is null)
        {
            Log.Warning("The invitation shown could not be read.");
            return;
        }
        if (NameTxt is not null) NameTxt.Content = Invitation.name;
        if (MessageTxt is not null) MessageTxt.Content = Invitation.message;
        if (ProfilePic is not null && Invitation.profile_pic.Length > 0) WebAPIManager.Find(Scene)?.DownloadImage(Invitation.profile_pic, ProfilePic, false, null);
    }

    /// <summary>Hides the popup and joins the inviter's room with the match settings the invitation carried.</summary>
    public void AcceptBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Answered();
        if (Invitation is not { } invitation) return;
        var coins = coinSelectCustomMatchScript ?? ViewController.Instance?.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen);
        coins?.CustomJoinRoom(invitation.room_code, invitation.total_players, invitation.betting_coins, invitation.winning_coins, invitation.betting_option_id);
    }

    /// <summary>Hides the popup; nothing is sent.</summary>
    public void RejectBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Answered();
    }

    /// <summary>Hides the popup; nothing is sent.</summary>
    public void CloseBtn() => RejectBtn();

    // An answered invitation is no longer pending: the next lobby join must not offer it again.
    private void Answered()
    {
        Hide();
        if (PushManager.Instance is { type: PushKinds.CustomMatchRequest } push) push.type = "";
    }
}
