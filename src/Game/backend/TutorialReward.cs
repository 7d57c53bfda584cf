using System.Collections;
using UISystem;

namespace Game.zandor;

/// <summary>"claim_tutorial_reward", which the result screen sends after the tutorial match: the reply's balance is published.</summary>
public static class TutorialReward
{
    /// <summary>
    /// The claim as a routine for the calling screen to run: on success the new balance is published; a refusal's message is
    /// toasted; an expired token runs <paramref name="mainMenu"/> (leave the room, restart the scene), then toasts the message.
    /// </summary>
    public static IEnumerator Claim(WebAPIManager webAPIManager, Action mainMenu)
    {
        ArgumentNullException.ThrowIfNull(webAPIManager);
        ArgumentNullException.ThrowIfNull(mainMenu);
        yield return webAPIManager.Send(ApiCall.Post("claim_tutorial_reward", withToken: true), result =>
        {
            if (result.IsSuccess) webAPIManager.SetCoin(result.Data.black_coins);
            else ApiErrors.React(result, "WinloseScript", onExpired: message =>
            {
                mainMenu();
                ToastNotification.ShowToast(message);
            });
        });
    }
}
