using Cardinal.Platform.Toast;

namespace UISystem;

/// <summary>The short on-screen message through which the game reports to the player.</summary>
public static class ToastNotification
{
    /// <summary>Shows <paramref name="message"/>, exactly as passed, as the platform's short toast.</summary>
    public static void ShowToast(string message) => ToastHelper.ShowToast(message, false);
}
