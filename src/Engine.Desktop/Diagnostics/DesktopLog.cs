using System.Globalization;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Desktop.Diagnostics;

/// <summary>
/// Sends the engine's log to standard output and to the profile's log file
/// (<c>&lt;data folder&gt;/logs/&lt;profile&gt;.log</c>) until disposed. A file that grew past
/// <see cref="MaximumBytes"/> is kept once as <c>&lt;profile&gt;.old.log</c> and started afresh.
/// </summary>
public sealed class DesktopLog : IDisposable
{
    /// <summary>Size past which a log file is rolled over at start.</summary>
    public const long MaximumBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter? _console;
    private StreamWriter? _file;
    private readonly Action<LogEntry> _sink;

    private DesktopLog(string? filePath, TextWriter? console)
    {
        _console = console;
        FilePath = filePath;
        if (filePath is not null) _file = OpenFile(filePath);
        _sink = Write;
        Log.AddSink(_sink);
        if (filePath is not null && _file is null) Log.Warning($"Could not open the log file {filePath}; logging to the console only.");
    }

    /// <summary>The log file written to, or null when there is none.</summary>
    public string? FilePath { get; }

    /// <summary>Starts logging for <paramref name="profile"/> into <paramref name="folder"/> (the user's log folder when null).</summary>
    public static DesktopLog Start(string profile, string? folder = null, TextWriter? console = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(profile);
        string? path = null;
        try
        {
            path = Path.Combine(folder ?? DesktopPaths.LogFolder, profile + ".log");
        }
        catch (InvalidOperationException)
        {
            // No home folder: the console still gets every line.
        }
        return new DesktopLog(path, console ?? Console.Out);
    }

    /// <summary>Stops logging to the console and the file.</summary>
    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogEntry entry)
    {
        var line = $"{DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Log.Format(entry)}";
        lock (_gate)
        {
            _console?.WriteLine(line);
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console keeps the line.
            }
        }
    }

    private static StreamWriter? OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaximumBytes)
                File.Move(path, Path.ChangeExtension(path, ".old.log"), overwrite: true);
            // Two windows of one profile share the file, each appending whole lines.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
