using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Threading.Channels;

namespace Cardinal.Rooms.Load;

/// <summary>
/// A process this program starts and talks to by lines: its output is read all the time (so its pipe never fills)
/// and the lines wait in order for <see cref="ReadLineAsync"/>; its errors pass through to ours.
/// </summary>
public sealed class ChildProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly Channel<string> _lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });

    private readonly bool _stopsOnInputEnd;

    private ChildProcess(Process process, string name, bool stopsOnInputEnd)
    {
        _process = process;
        _stopsOnInputEnd = stopsOnInputEnd;
        Name = name;
        _ = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
                _lines.Writer.TryWrite(line);
            _lines.Writer.TryComplete();
        });
        _ = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync() is { } line)
                Console.Error.WriteLine($"[{name}] {line}");
        });
    }

    /// <summary>What it is called in messages.</summary>
    public string Name { get; }

    /// <summary>The CPU time it has used so far, all its threads, user and system.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.HasExited ? TimeSpan.Zero : _process.TotalProcessorTime;
        }
    }

    /// <summary>The folder of this program's sources, where the Node parts live.</summary>
    public static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    /// <summary>Starts <paramref name="file"/> in <paramref name="folder"/>; one that does not stop when its input closes is ended instead.</summary>
    public static ChildProcess Start(string name, string file, IEnumerable<string> args, string folder, bool stopsOnInputEnd = true)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        return new ChildProcess(process, name, stopsOnInputEnd);
    }

    /// <summary>Runs "npm ci" in <paramref name="folder"/> unless <paramref name="installedMarker"/> is there already.</summary>
    public static async Task EnsureNodePackagesAsync(string folder, string installedMarker)
    {
        if (File.Exists(Path.Combine(folder, "node_modules", installedMarker)))
            return;
        await using var npm = Start("npm", "npm", ["ci", "--no-audit", "--no-fund"], folder);
        var output = new List<string>();
        var reading = Task.Run(async () =>
        {
            while (await npm.ReadLineOrNullAsync(TimeSpan.FromMinutes(5)) is { } line)
                output.Add(line);
        });
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        await npm._process.WaitForExitAsync(timeout.Token);
        await reading;
        if (npm._process.ExitCode != 0)
            throw new InvalidOperationException($"npm ci in {folder} failed ({npm._process.ExitCode}): {string.Join('\n', output)}");
    }

    /// <summary>Writes one line to its input.</summary>
    public async Task WriteLineAsync(string line)
    {
        await _process.StandardInput.WriteLineAsync(line);
        await _process.StandardInput.FlushAsync();
    }

    /// <summary>The next line of its output; throws when it ends first or nothing comes within <paramref name="limit"/>.</summary>
    public async Task<string> ReadLineAsync(TimeSpan limit) =>
        await ReadLineOrNullAsync(limit) ?? throw new InvalidOperationException($"{Name} ended (exit code {ExitCode()}) before it answered.");

    /// <summary>The next line whose first word is <paramref name="word"/> (other lines, such as log lines, are shown and skipped).</summary>
    public async Task<string> ReadLineStartingAsync(string word, TimeSpan limit)
    {
        while (true)
        {
            var line = await ReadLineAsync(limit);
            if (line == word || line.StartsWith(word + " ", StringComparison.Ordinal))
                return line.Length > word.Length ? line[(word.Length + 1)..] : "";
            Console.Error.WriteLine($"[{Name}] {line}");
        }
    }

    private async Task<string?> ReadLineOrNullAsync(TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            return await _lines.Reader.WaitToReadAsync(timeout.Token) && _lines.Reader.TryRead(out var line) ? line : null;
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"{Name} said nothing for {limit}.");
        }
    }

    private string ExitCode() => _process.HasExited ? _process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "still running";

    /// <summary>Closes its input, then ends it if it has not stopped within a few seconds (at once if it never would).</summary>
    public async ValueTask DisposeAsync()
    {
        if (!_stopsOnInputEnd && !_process.HasExited)
            _process.Kill(entireProcessTree: true);
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
        }
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            await _process.WaitForExitAsync(grace.Token);
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }
}
