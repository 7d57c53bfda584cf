using Cardinal.Engine.Diagnostics;

namespace Cardinal.Platform.Toast;

/// <summary>The platform's short-notice call: shows a message in the system's toast layer.</summary>
public static class ToastHelper
{
    /// <summary>Shows <paramref name="toastMsg"/> for the short time, or the long one when <paramref name="isLong"/>.</summary>
    public static void ShowToast(string toastMsg, bool isLong)
    {
        Log.Info($"Toast: {toastMsg}");
        if (NativeToast.Current is { IsDestroyed: false } toast) toast.Show(toastMsg, isLong);
    }
}
