using System.Diagnostics;
using System.Runtime.InteropServices;
using Cardinal.Desktop.Backend;
using Cardinal.Tests.Shared;

namespace Cardinal.Desktop.Tests.Display;

// One window at a time: the display and the graphics driver are shared.
[Collection(nameof(ScreenshotTests))]
public sealed class QuitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-quit-" + Guid.NewGuid().ToString("N"));

    public QuitTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(15)]
    [InlineData(2)]
    public void SIGTERM_and_Ctrl_C_close_the_window_and_stop_the_embedded_server(int signal)
    {
        var display = DisplayFact.Require();
        // A child inherits an ignored signal (a test run started in the background ignores Ctrl+C, as shells
        // arrange), and a program rightly leaves an inherited ignored SIGINT ignored: nothing to show then.
        Skip.If(IsIgnoredHere(signal), $"signal {signal} is ignored by this test run, so the game started from it ignores it too");
        // The game's local server and its silo on ports no other test can take before the game binds them.
        using var port = ReservedPort.Take();
        using var siloPort = ReservedPort.Take();
        var url = port.LoopbackUrl;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Cardinal.dll"), "--profile", "quit-tests", "--window", "640x360" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["DISPLAY"] = display, ["XDG_DATA_HOME"] = _folder, ["XDG_CONFIG_HOME"] = _folder,
                [BackendConnection.LocalUrlVariable] = url,
                ["Rooms__Cluster__SiloPort"] = siloPort.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
        };
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        var drawn = new ManualResetEventSlim();
        var serving = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("First frame drawn", StringComparison.Ordinal)) drawn.Set();
            if (e.Data.Contains("Started the local server", StringComparison.Ordinal)) serving.Set();
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(drawn.Wait(TimeSpan.FromSeconds(90)), "the game drew no frame");
            // The server starts after the first frame; this test is about stopping it, so it waits for it
            // (a start still under way when the window closes is abandoned, and nothing would be left to stop).
            Assert.True(serving.Wait(TimeSpan.FromSeconds(90)), "the game started no server");
            // The splash has begun; the preference store is written from here on.
            Thread.Sleep(1500);
            Assert.Equal(0, Kill(process.Id, signal));
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end on the signal");
            process.WaitForExit();
            string log;
            lock (lines) log = string.Join('\n', lines);
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {log}");
            Assert.True(log.Contains("The local server stopped.", StringComparison.Ordinal), $"the embedded server was not stopped: {log}");
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
            Assert.ThrowsAny<Exception>(() => client.GetAsync(url + "/healthz").GetAwaiter().GetResult());
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Whether this process ignores <paramref name="signal"/> (the SigIgn mask of /proc/self/status).</summary>
    private static bool IsIgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line is null) return false;
        var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
