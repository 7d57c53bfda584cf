using System.Globalization;
using Cardinal.Engine.Storage;

namespace Cardinal.Engine.Desktop;

/// <summary>
/// The desktop game's command line: window size, full screen, a screenshot to take and when,
/// the preference-store profile and the server to use. <see cref="Parse"/> refuses anything it
/// does not understand with an <see cref="ArgumentException"/> naming the option.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>Window width in pixels when none is asked for.</summary>
    public const int DefaultWindowWidth = 1280;

    /// <summary>Window height in pixels when none is asked for.</summary>
    public const int DefaultWindowHeight = 720;

    /// <summary>Seconds before a screenshot when <c>--after</c> is not given.</summary>
    public const double DefaultScreenshotDelay = 2;

    /// <summary>Smallest window side accepted, in pixels.</summary>
    public const int MinimumWindowSide = 160;

    /// <summary>Largest window side accepted, in pixels.</summary>
    public const int MaximumWindowSide = 16384;

    /// <summary>The help text printed for <c>--help</c> and after a bad option.</summary>
    public const string Usage = """
        Usage: Cardinal [options]
          --window WxH         window size in pixels (default 1280x720)
          --fullscreen         start in borderless full screen (F11 toggles)
          --profile NAME       keep a separate preference store and log (letters, digits, '-', '_')
          --server URL         use the game server at URL (http or https)
          --screenshot FILE    save the frame as a PNG after --after seconds, then exit
          --after SECONDS      seconds to run before the screenshot (default 2)
          --help               print this text
        """;

    /// <summary>Initial window width in pixels.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>Initial window height in pixels.</summary>
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>True to start in borderless full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Where to save a screenshot before exiting, or null to run normally.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of running before the screenshot is taken.</summary>
    public double ScreenshotAfterSeconds { get; init; } = DefaultScreenshotDelay;

    /// <summary>The preference-store profile asked for, or null for the default one.</summary>
    public string? Profile { get; init; }

    /// <summary>The game server to use, or null to find or start the local one.</summary>
    public Uri? Server { get; init; }

    /// <summary>True when <c>--help</c> was given.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>The profile's name, the default one when none was given.</summary>
    public string ProfileName => Profile ?? PreferenceStore.DefaultProfile;

    /// <summary>Reads the command line; throws <see cref="ArgumentException"/> naming the first bad option.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new DesktopOptions();
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"Option '{name}' needs a value.");
                return args[++i];
            }
            switch (name)
            {
                case "--window":
                    var (w, h) = ParseSize(Value());
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--fullscreen":
                    NoValue(name, inline);
                    options = options with { FullScreen = true };
                    break;
                case "--profile":
                    options = options with { Profile = ParseProfile(Value()) };
                    break;
                case "--server":
                    options = options with { Server = ParseServer(Value()) };
                    break;
                case "--screenshot":
                    var path = Value();
                    if (path.Trim().Length == 0) throw new ArgumentException("Option '--screenshot' needs a file name.");
                    options = options with { ScreenshotPath = path };
                    break;
                case "--after":
                    options = options with { ScreenshotAfterSeconds = ParseSeconds(Value()) };
                    afterGiven = true;
                    break;
                case "--help" or "-h":
                    NoValue(name, inline);
                    options = options with { ShowHelp = true };
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        if (afterGiven && options.ScreenshotPath is null)
            throw new ArgumentException("Option '--after' only makes sense with '--screenshot FILE'.");
        return options;
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    private static void NoValue(string name, string? inline)
    {
        if (inline is not null) throw new ArgumentException($"Option '{name}' takes no value.");
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinimumWindowSide and <= MaximumWindowSide && h is >= MinimumWindowSide and <= MaximumWindowSide)
            return (w, h);
        throw new ArgumentException(
            $"Option '--window' needs WIDTHxHEIGHT with sides from {MinimumWindowSide} to {MaximumWindowSide} pixels, not '{text}'.");
    }

    private static string ParseProfile(string text)
    {
        try
        {
            // The store's own rule decides, so a profile the store would refuse never gets this far.
            PreferenceStore.DefaultPath(text);
        }
        catch (ArgumentException exception)
        {
            throw new ArgumentException($"Option '--profile': {exception.Message}", exception);
        }
        return text;
    }

    private static Uri ParseServer(string text)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        throw new ArgumentException("Option '--server' needs an absolute http or https address.");
    }

    private static double ParseSeconds(string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= 3600)
            return seconds;
        throw new ArgumentException($"Option '--after' needs a number of seconds from 0 to 3600, not '{text}'.");
    }
}
