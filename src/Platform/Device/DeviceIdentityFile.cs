using System.Collections.Concurrent;

namespace Cardinal.Platform.Device;

/// <summary>
/// A device identifier of our own, one per profile, kept in a small file beside the profile's data rather
/// than in the preference store (signing out wipes the store, and the backend must still know the device).
/// The identifier is random, so nothing about the machine leaves it.
/// </summary>
public static class DeviceIdentityFile
{
    /// <summary>The file's name inside the profile's folder.</summary>
    public const string FileName = "device-id";

    private static readonly ConcurrentDictionary<string, string> Known = new(StringComparer.Ordinal);

    /// <summary>
    /// The data folder of <paramref name="profile"/>: <c>$XDG_DATA_HOME/Cardinal/&lt;profile&gt;</c> (default
    /// <c>~/.local/share</c>) on Linux, the local application data folder elsewhere. Throws ArgumentException for a
    /// name that is not 1 to 64 ASCII letters, digits, '-' or '_'.
    /// </summary>
    public static string FolderFor(string profile, Func<string, string?>? environment = null)
    {
        if (profile.Length is 0 or > 64 || !profile.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new ArgumentException($"A profile name must be 1 to 64 ASCII letters, digits, '-' or '_'; got \"{profile}\".", nameof(profile));
        return Path.Combine(DataRoot(environment ?? Environment.GetEnvironmentVariable), "Cardinal", profile);
    }

    /// <summary>The identifier kept in <paramref name="folder"/>, made (and written) on first use or when the file is unreadable.</summary>
    public static string ReadOrCreate(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Known.GetOrAdd(Path.GetFullPath(folder), Load);
    }

    private static string Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (TryRead(path) is { } existing) return existing;
        var made = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder);
            var temp = $"{path}.{Guid.NewGuid():N}.tmp";
            File.WriteAllText(temp, made + "\n");
            try
            {
                // A second window of the same profile may have written its own meanwhile: the first one written wins.
                if (File.Exists(path) && TryRead(path) is { } raced) return raced;
                File.Move(temp, path, overwrite: true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An unwritable folder still gives an identifier for this run; the next run tries again.
            Cardinal.Engine.Diagnostics.Log.Warning($"The device identifier could not be kept in {folder}: {exception.Message}");
        }
        return made;
    }

    private static string? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var text = File.ReadAllText(path).Trim();
            return text.Length is >= 8 and <= 64 && text.All(c => char.IsAsciiHexDigit(c) || c == '-') ? text : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string DataRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // A relative XDG value is ignored: it would make the file depend on the working folder.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("The device identifier has no home folder to live in.");
        return Path.Combine(home, ".local", "share");
    }
}
