using System.ComponentModel;
using System.Diagnostics;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Desktop.Platform;

/// <summary>
/// Opens web and mail addresses in the user's programs. Anything else (a file, a program, a
/// custom scheme) is refused, since the address may come from a server or another player.
/// </summary>
public static class UrlOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>True when <paramref name="url"/> is an absolute http, https or mailto address.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (url is null || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (!AllowedSchemes.Contains(parsed.Scheme)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Starts the browser (or mail program) on <paramref name="url"/>; false when refused or when nothing could open it.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("Refused to open an address that is not a web or mail address.");
            return false;
        }
        // Paths and queries may carry tokens: only the host is logged.
        Log.Info($"Opening {Describe(uri!)} in the user's browser.");
        try
        {
            var start = OperatingSystem.IsLinux()
                ? new ProcessStartInfo("xdg-open") { ArgumentList = { uri!.AbsoluteUri }, UseShellExecute = false }
                : new ProcessStartInfo(uri!.AbsoluteUri) { UseShellExecute = true };
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {Describe(uri!)}: {exception.Message}");
            return false;
        }
    }

    /// <summary>The address reduced to what may be logged: its scheme and host.</summary>
    public static string Describe(Uri uri) =>
        uri.Scheme == Uri.UriSchemeMailto ? "a mail address" : $"{uri.Scheme}://{uri.Host}/…";
}
