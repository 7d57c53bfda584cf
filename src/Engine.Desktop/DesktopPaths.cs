namespace Cardinal.Engine.Desktop;

/// <summary>Where the desktop game keeps its files on this machine: logs and local data, per user.</summary>
public static class DesktopPaths
{
    private const string AppFolder = "Cardinal";

    /// <summary>
    /// The user's data folder for the game: <c>$XDG_DATA_HOME/Cardinal</c> (default
    /// <c>~/.local/share/Cardinal</c>) on Linux, the local application data folder elsewhere.
    /// </summary>
    public static string DataFolder => Path.Combine(UserDataRoot(Environment.GetEnvironmentVariable), AppFolder);

    /// <summary>The folder that holds the log files.</summary>
    public static string LogFolder => Path.Combine(DataFolder, "logs");

    internal static string UserDataRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // A relative XDG value is ignored: it would make the files depend on the working folder.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("The desktop host cannot find the user's home folder to keep its data in.");
        return Path.Combine(home, ".local", "share");
    }
}
