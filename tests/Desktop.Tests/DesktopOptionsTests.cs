/*
 * Runs DesktopOptions.Parse on argument lists and checks the defaults, both ways of writing a
 * value, and the errors. A bad command line must raise ArgumentException with a message that names
 * the option or the problem.
 */
using Cardinal.Engine.Desktop;

namespace Cardinal.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_give_the_default_window_and_profile()
    {
        var options = DesktopOptions.Parse([]);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.False(options.FullScreen);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.Server);
        // Read through ProfileName, which yields a usable name even when no profile was given.
        Assert.Equal("default", options.ProfileName);
    }

    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // Mixes values given as the next argument with values joined by an equals sign; both must
        // parse in one command line.
        var options = DesktopOptions.Parse(["--window", "1600x900", "--fullscreen", "--profile=player-2", "--server", "https://cards.example:8443/",
            "--screenshot", "/tmp/a.png", "--after=1.5"]);
        Assert.Equal((1600, 900), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.FullScreen);
        Assert.Equal("player-2", options.Profile);
        Assert.Equal(new Uri("https://cards.example:8443/"), options.Server);
        Assert.Equal("/tmp/a.png", options.ScreenshotPath);
        Assert.Equal(1.5, options.ScreenshotAfterSeconds);
    }

    [Theory]
    [InlineData("--window 100x100", "--window")]
    [InlineData("--window 1280", "--window")]
    [InlineData("--window -5x720", "--window")]
    [InlineData("--profile ../escape", "--profile")]
    [InlineData("--profile", "needs a value")]
    [InlineData("--server ftp://host/", "--server")]
    [InlineData("--server not-a-url", "--server")]
    [InlineData("--screenshot a.png --after soon", "--after")]
    [InlineData("--screenshot a.png --after -1", "--after")]
    [InlineData("--after 3", "--screenshot")]
    [InlineData("--fullscreen=yes", "takes no value")]
    [InlineData("--colour blue", "Unknown option")]
    [InlineData("--screenshot --after 3", "needs a value")]
    public void A_bad_command_line_is_refused_naming_the_option(string line, string named)
    {
        // Splitting on spaces means no value in these cases can contain one. In "--screenshot
        // --after 3" the following switch must not be swallowed as the file name.
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(line.Split(' ')));
        Assert.Contains(named, error.Message);
    }
}
