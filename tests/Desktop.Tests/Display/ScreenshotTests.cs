/*
 * Opens real windows, saves a screenshot from each and checks chosen pixels in the PNG. One test
 * starts the whole game as a child process and also checks its exit code and log file; the other
 * runs a small scene in this process through DesktopHost. Both call DisplayFact.Require first,
 * which skips them when no display is configured. Files go to a temporary folder that Dispose
 * deletes.
 */
using System.Diagnostics;
using System.Numerics;
using Cardinal.Art;
using Cardinal.Engine.Desktop;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Desktop.Tests.Display;

// One window at a time: the display and the graphics driver are shared.
[Collection(nameof(ScreenshotTests))]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_game_saves_a_letterboxed_screenshot_of_the_table_and_exits_cleanly()
    {
        var display = DisplayFact.Require();
        var shot = Path.Combine(_folder, "table.png");
        // Both XDG folders point into the temporary folder, so the game's data stays out of the
        // user's own and the log can be found below.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Cardinal.dll"), "--sample-table", "--screenshot", shot, "--after", "1", "--window", "1000x700", "--profile", "desktop-tests" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display, ["XDG_DATA_HOME"] = _folder, ["XDG_CONFIG_HOME"] = _folder },
        };
        using var process = Process.Start(start)!;
        // Both streams are drained while the game runs. If one were left unread, its pipe could
        // fill, block the game and make the wait time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit after its screenshot");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {output.Result}{errors.Result}");

        var image = ArtImage.DecodePng(File.ReadAllBytes(shot));
        Assert.Equal((1000, 700), (image.Width, image.Height));
        // 1000x700 is taller than 16:9: 69 black rows above the canvas and 69 below.
        Assert.Equal((0, 0, 0, 255), Pixel(image, 500, 30));
        // The canvas is 1000 * 9 / 16 = 562.5 rows high, leaving 68.75 on each side, so rows 30
        // and 680 both fall well inside the bars.
        Assert.Equal((0, 0, 0, 255), Pixel(image, 500, 680));
        var felt = Pixel(image, 40, 350);
        Assert.True(felt.G > felt.R + 20 && felt.G > felt.B + 20, $"felt pixel {felt} is not green");
        Assert.True(File.Exists(Path.Combine(_folder, "Cardinal", "logs", "desktop-tests.log")), "the profile's log file was not written");
    }

    // MonoGame runs one game per process, so every in-process check shares this one window.
    [SkippableFact]
    public void Clipped_drawing_stays_inside_its_mask_and_rotated_text_follows_its_transform()
    {
        DisplayFact.Require();
        var shot = Path.Combine(_folder, "scene.png");
        // This window is exactly half the 1920x1080 canvas, so canvas (x, y) lands on pixel (480 +
        // x / 2, 270 - y / 2).
        var options = new DesktopOptions { WindowWidth = 960, WindowHeight = 540, ScreenshotPath = shot, ScreenshotAfterSeconds = 0.2, Profile = "desktop-tests" };
        // The file is read only after Run has returned and the host is disposed.
        using (var host = new DesktopHost(options, TestAssets.Folder)) host.Run(new CheckSceneBuilder());
        // When the variable names a folder, the picture is copied there, since Dispose removes the
        // original.
        if (Environment.GetEnvironmentVariable("CARDINAL_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(shot, Path.Combine(keep, "scene.png"), overwrite: true);
        var image = ArtImage.DecodePng(File.ReadAllBytes(shot));

        // The mask spans canvas x -840..-360, y 0..270: window pixels 60..300 across, 135..270 down, at half scale.
        Assert.Equal((255, 255, 255, 255), Pixel(image, 180, 200));
        // These points lie two or three pixels inside the mask's edges and the black ones three
        // outside, so a small clipping error shows while a blended edge pixel does not matter.
        Assert.Equal((255, 255, 255, 255), Pixel(image, 62, 137));
        Assert.Equal((255, 255, 255, 255), Pixel(image, 297, 267));
        Assert.Equal((0, 0, 0, 255), Pixel(image, 57, 200));
        Assert.Equal((0, 0, 0, 255), Pixel(image, 180, 132));
        Assert.Equal((0, 0, 0, 255), Pixel(image, 180, 273));
        Assert.Equal((0, 0, 0, 255), Pixel(image, 180, 400));

        // A line of text turned a quarter turn counter-clockwise about canvas (300, 0) runs up the column at pixel 630.
        Assert.True(Lit(image, 605, 120, 655, 420) > 800, "no text in the column at x 630");
        // Unrotated, the label would span about x 490..770 and y 245..295, so text left lying flat
        // would light up these two areas.
        Assert.Equal(0, Lit(image, 320, 240, 590, 300));
        Assert.Equal(0, Lit(image, 680, 240, 960, 300));
    }

    private static int Lit(ArtImage image, int x0, int y0, int x1, int y1)
    {
        // Counts by the red channel alone, with x1 and y1 excluded.
        var lit = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (image.PixelAt(x, y).R > 128) lit++;
        return lit;
    }

    private static (byte R, byte G, byte B, byte A) Pixel(ArtImage image, int x, int y) => image.PixelAt(x, y);

    /// <summary>
    /// Places a masked white fill on the left and a rotated label on the right, far enough apart to
    /// be checked separately.
    /// </summary>
    private sealed class CheckSceneBuilder : ISceneBuilder
    {
        public void Build(Scene scene)
        {
            var mask = scene.CreateObject("Mask");
            mask.Transform.AnchoredPosition = new Vector2(-600, 135);
            mask.Transform.Size = new Vector2(480, 270);
            mask.AddComponent<RectMask>();
            var fill = mask.CreateChild("Fill");
            // The child's position is relative to the mask, so this cancels the mask's offset and
            // centres the fill on the canvas. Without clipping it would turn the whole window
            // white.
            fill.Transform.AnchoredPosition = new Vector2(600, -135);
            fill.Transform.Size = new Vector2(1920, 1080);
            fill.AddComponent<Image>().Color = Color.White;

            var label = scene.CreateObject("Label");
            label.Transform.AnchoredPosition = new Vector2(300, 0);
            label.Transform.Size = new Vector2(560, 100);
            // The 560x100 box then stands 100 wide and 560 high, which at half scale covers pixels
            // 605..655 across and 130..410 down.
            label.Transform.LocalRotation = 90;
            var text = label.AddComponent<Cardinal.Engine.UI.Text>();
            text.Content = "Cardinal 123";
            text.FontSize = 80;
            text.Bold = true;
            text.Wrap = false;
        }
    }
}
