using Cardinal.Engine.Diagnostics;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The reactions every feature shares to a reply that is not a success: a refusal's message is toasted, an
/// expired token signs the player out, and a failure without a body stays silent.
/// </summary>
public static class ApiErrors
{
    /// <summary>The statuses of an error reply whose message is shown by most requests.</summary>
    public static readonly IReadOnlyCollection<int> Toasted = [0, 3];

    /// <summary>The statuses shown by "login" and "verify_otp", whose sign-in refusals carry 5.</summary>
    public static readonly IReadOnlyCollection<int> SignInToasted = [0, 3, 5];

    /// <summary>The envelope status of an invalid or expired token.</summary>
    public const int ExpiredToken = 401;

    /// <summary>
    /// Reacts to <paramref name="result"/> unless it is a success: a refused success reply toasts its message; an error
    /// reply toasts when its status is in <paramref name="toasted"/> (<see cref="Toasted"/> when null), and status 401 runs
    /// <paramref name="onExpired"/> with the message (the standard sign-out when null); everything else does nothing.
    /// </summary>
    public static void React(ApiResult result, string component, IReadOnlyCollection<int>? toasted = null, Action<string>? onExpired = null)
    {
        switch (result.Kind)
        {
            case ApiResultKind.Refused:
                ToastNotification.ShowToast(result.Message);
                break;
            case ApiResultKind.ErrorReply when result.Status == ExpiredToken:
                (onExpired ?? (message => SignOut(component, message)))(result.Message);
                break;
            case ApiResultKind.ErrorReply when (toasted ?? Toasted).Contains(result.Status):
                ToastNotification.ShowToast(result.Message);
                break;
        }
    }

    /// <summary>The reaction to an expired token: forgets everything stored on the device, shows the login screen and toasts <paramref name="message"/>.</summary>
    public static void SignOut(string component, string message)
    {
        DatabaseScript.ClearAllData(true);
        ViewController.Instance?.ChangeScreen(ScreenName.LoginScreen);
        ToastNotification.ShowToast(message);
        Log.Info(component + " login screen called here");
    }
}
