using UISystem;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// The choice between a match against the computer and a one-to-one match online. It also holds
/// the mode flags every later screen reads; they survive scene restarts as static fields.
/// </summary>
public sealed class OneVSScript : UISystem.Screen
{
    /// <summary>The match is against the computer. Like the other flags it is true until a mode is entered.</summary>
    public static bool isAI { get => _isAISlot.Value; set => _isAISlot.Value = value; }
    private static readonly ContextStatic<bool> _isAISlot = new(true);

    /// <summary>The match is a tournament match.</summary>
    public static bool isTournament { get => _isTournamentSlot.Value; set => _isTournamentSlot.Value = value; }
    private static readonly ContextStatic<bool> _isTournamentSlot = new(true);

    /// <summary>The match is a custom match among friends.</summary>
    public static bool isPlayWithFriends { get => _isPlayWithFriendsSlot.Value; set => _isPlayWithFriendsSlot.Value = value; }
    private static readonly ContextStatic<bool> _isPlayWithFriendsSlot = new(true);

    /// <summary>Starts a match against the computer.</summary>
    public void PlayWithAI()
    {
        isAI = true;
        isTournament = false;
        isPlayWithFriends = false;
        ViewController.Instance?.ChangeScreen(ScreenName.PlayareaScreen);
    }

    /// <summary>Goes to the stake selection of a one-to-one match online.</summary>
    public void PlayWithPlayer()
    {
        isAI = false;
        isTournament = false;
        isPlayWithFriends = false;
        ViewController.Instance?.ChangeScreen(ScreenName.VSLobbyScreen);
    }

    /// <summary>Back to the home screen.</summary>
    public void CloseBtn()
    {
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
        Hide();
    }
}
