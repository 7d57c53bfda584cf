using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>The chat popup of a match (<c>ChatScreen</c>): a list of ready phrases; tapping one says it at the player's seat on every other table.</summary>
public sealed class ChatScript : Popup
{
    /// <summary>The phrases offered, in the order the popup lists them.</summary>
    public static readonly IReadOnlyList<string> Phrases =
    [
        "Hello!", "Good luck!", "Nice move!", "Well played!", "Hurry up!",
        "Oops!", "So close!", "Thanks!", "Good game!", "See you!",
    ];

    /// <summary>The room manager that sends the phrase (the scene's when not set).</summary>
    public PhotonManager? photonManager;

    private PhotonManager? Rooms => photonManager ??= PhotonManager.Instance;

    /// <summary>Sends the text of <paramref name="Msg"/> (a phrase control's label) as a match chat to the other players, then closes.</summary>
    public void ChatMsg(Text Msg)
    {
        ArgumentNullException.ThrowIfNull(Msg);
        UtilitySound.Instance?.ButtonClickSound();
        Rooms?.ChatMessage(Msg.Content, true);
        Hide();
    }

    /// <summary>Closes the popup.</summary>
    public void CloseBtn() => Hide();
}
