using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Tests.Support;

/// <summary>Collects the log lines written on the creating thread while it lives (tests run in parallel on other threads).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<LogEntry> _entries = [];
    private readonly Action<LogEntry> _sink;

    public LogCapture()
    {
        _sink = entry =>
        {
            if (Environment.CurrentManagedThreadId != _thread) return;
            lock (_entries) _entries.Add(entry);
        };
        Log.AddSink(_sink);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return [.. _entries]; }
    }

    public IReadOnlyList<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error).ToList();

    public void Dispose() => Log.RemoveSink(_sink);
}
