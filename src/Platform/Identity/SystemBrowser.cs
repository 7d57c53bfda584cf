using System.ComponentModel;
using System.Diagnostics;

namespace Cardinal.Platform.Identity;

/// <summary>Opens an address in the user's own browser (xdg-open, else sensible-browser, on Linux; open on macOS; the shell on Windows).</summary>
public static class SystemBrowser
{
    /// <summary>Opens <paramref name="address"/>; only http and https addresses are opened.</summary>
    public static Task OpenAsync(Uri address, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"Only web addresses are opened in the browser, not {address.Scheme}.", nameof(address));
        if (OperatingSystem.IsWindows())
        {
            using var shell = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
            return Task.CompletedTask;
        }
        string[] openers = OperatingSystem.IsMacOS() ? ["open"] : ["xdg-open", "sensible-browser"];
        foreach (var opener in openers)
        {
            try
            {
                using var process = Process.Start(new ProcessStartInfo(opener) { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } });
                return Task.CompletedTask;
            }
            catch (Win32Exception) when (opener != openers[^1])
            {
                // Not installed here: the next one may be.
            }
        }
        return Task.CompletedTask;
    }
}
