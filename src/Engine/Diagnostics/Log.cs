namespace Cardinal.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One developer log line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);

/// <summary>
/// The engine's developer log. Lines go to every attached sink; with no sink they go to
/// standard error. Thread-safe: lines may come from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _sinks = [];

    /// <summary>Attaches a sink that receives every line from now on.</summary>
    public static void AddSink(Action<LogEntry> sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    /// <summary>Detaches a sink attached with <see cref="AddSink"/>.</summary>
    public static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    [ThreadStatic] private static List<Action<LogEntry>>? _captures;

    /// <summary>
    /// Also sends every line logged on the calling thread to <paramref name="sink"/> until the returned
    /// scope is disposed: a host that runs a frame learns exactly what that frame logged, even when
    /// other scenes run on other threads at the same time.
    /// </summary>
    public static IDisposable Capture(Action<LogEntry> sink)
    {
        (_captures ??= []).Add(sink);
        return new CaptureScope(sink);
    }

    private sealed class CaptureScope(Action<LogEntry> sink) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _captures?.Remove(sink);
        }
    }

    /// <summary>Logs an informational line.</summary>
    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message, null));

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    /// <summary>Logs an error, with the exception's stack when there is one.</summary>
    public static void Error(string message, Exception? exception = null) =>
        Write(new LogEntry(LogLevel.Error, message, exception));

    private static void Write(LogEntry entry)
    {
        if (_captures is { Count: > 0 } captures)
        {
            foreach (var capture in captures.ToArray())
            {
                try { capture(entry); }
                catch (Exception) { /* as for sinks */ }
            }
        }
        var sinks = _sinks;
        if (sinks.Length == 0)
        {
            Console.Error.WriteLine(Format(entry));
            return;
        }
        foreach (var sink in sinks)
        {
            try { sink(entry); }
            catch (Exception) { /* a broken sink must not break the caller */ }
        }
    }

    /// <summary>The one-line (plus stack) text form of an entry.</summary>
    public static string Format(LogEntry entry) =>
        entry.Exception is null
            ? $"[{entry.Level}] {entry.Message}"
            : $"[{entry.Level}] {entry.Message}{Environment.NewLine}{entry.Exception}";
}
