using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>A friend who joined the host's waiting room, with the kick button that sends them home.</summary>
public sealed class CustomPlayerDetail : Component
{
    /// <summary>The friend's name.</summary>
    public Text? NameTxt;

    /// <summary>The friend's picture.</summary>
    public Image? ProfilePic;

    /// <summary>The friend's state line.</summary>
    public Text? Status;

    /// <summary>The friend's player number in the room.</summary>
    public int playerid;

    /// <summary>The kick button.</summary>
    public GameObject? RemoveBtnObj;

    /// <summary>The waiting room this entry belongs to.</summary>
    public CustomMatchScript? customMatchScript;

    /// <summary>Shows or hides the kick button.</summary>
    public void ShowRemoveBtn() => RemoveBtnObj?.SetActive(!RemoveBtnObj.ActiveSelf);

    /// <summary>Sends the friend home, offers their place to another invitation and hides this entry.</summary>
    public void RemoveFriend()
    {
        RemoveBtnObj?.SetActive(false);
        customMatchScript?.photonManager?.SendKickPlayer(playerid);
        customMatchScript?.ShowFirstHiddenInvite();
        GameObject.SetActive(false);
    }
}
