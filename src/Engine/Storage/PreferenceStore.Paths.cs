namespace Cardinal.Engine.Storage;

public sealed partial class PreferenceStore
{
    /// <summary>Name of the profile used when none is given.</summary>
    public const string DefaultProfile = "default";

    /// <summary>Longest profile name accepted.</summary>
    public const int MaxProfileLength = 64;

    private const string AppFolder = "Cardinal";
    private const string FileName = "preferences.json";

    /// <summary>
    /// The store file of <paramref name="profile"/>: the user's config folder, then
    /// <c>Cardinal/&lt;profile&gt;/preferences.json</c>. Throws <see cref="ArgumentException"/>
    /// for a profile name that is not 1 to 64 ASCII letters, digits, '-' or '_'.
    /// </summary>
    public static string DefaultPath(string? profile) =>
        DefaultPath(profile, ConfigFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()));

    internal static string DefaultPath(string? profile, string configFolder) =>
        System.IO.Path.Combine(configFolder, AppFolder, ValidProfile(profile), FileName);

    internal static string ConfigFolder(Func<string, string?> environment, bool usesAppData)
    {
        if (usesAppData)
            return NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "the application data folder");

        // XDG: a relative value must be ignored, it would make the store depend on the working folder.
        var xdg = environment("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg)) return xdg;

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(NonEmpty(home, "the home folder"), ".config");
    }

    // The name becomes a folder name, so anything that could step out of the store's folder
    // ("..", separators, drive letters) or that file systems treat differently is refused.
    private static string ValidProfile(string? profile)
    {
        if (profile is null) return DefaultProfile;
        if (profile.Length is 0 or > MaxProfileLength || !profile.All(IsProfileChar))
            throw new ArgumentException(
                $"A profile name must be 1 to {MaxProfileLength} ASCII letters, digits, '-' or '_'; got \"{profile}\".",
                nameof(profile));
        return profile;
    }

    private static bool IsProfileChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_';

    private static string NonEmpty(string folder, string what) =>
        string.IsNullOrEmpty(folder)
            ? throw new InvalidOperationException($"The preference store cannot find {what}: it is not set for this user.")
            : folder;
}
