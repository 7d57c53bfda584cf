/*
 * Runs DesktopLog against a temporary folder and reads back what it wrote. Lines are sent through
 * the process-wide Log, reach the console writer and the profile's file while the DesktopLog
 * lives, and are inspected once it is disposed.
 */
using Cardinal.Engine.Desktop.Diagnostics;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Desktop.Tests.Platform;

// The engine's log is process-wide: these tests must not run beside others that attach sinks.
[Collection(nameof(DesktopLogTests))]
public sealed class DesktopLogTests : IDisposable
{
    /// <summary>
    /// A new GUID per test instance keeps one test from finding another's log files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Lines_go_to_the_console_and_the_profile_file_until_disposed()
    {
        var console = new StringWriter();
        using (var log = DesktopLog.Start("player-2", _folder, console))
        {
            Assert.Equal(Path.Combine(_folder, "player-2.log"), log.FilePath);
            Log.Warning("table ready");
        }
        Log.Info("after the end");
        var file = File.ReadAllText(Path.Combine(_folder, "player-2.log"));
        Assert.Contains("[Warning] table ready", file);
        Assert.Contains("[Warning] table ready", console.ToString());
        Assert.DoesNotContain("after the end", file);
    }

    [Fact]
    public void A_file_grown_too_large_is_kept_once_and_started_afresh()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "default.log");
        // One byte over the limit is enough to set the old file aside at the next start. Its full
        // length must turn up in default.old.log, while default.log holds only the new lines.
        File.WriteAllBytes(path, new byte[DesktopLog.MaximumBytes + 1]);
        using (DesktopLog.Start("default", _folder, TextWriter.Null)) Log.Info("fresh");
        Assert.True(new FileInfo(path).Length < 1000);
        Assert.Equal(DesktopLog.MaximumBytes + 1, new FileInfo(Path.Combine(_folder, "default.old.log")).Length);
    }
}
