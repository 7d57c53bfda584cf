using Microsoft.Extensions.Logging;

namespace Cardinal.Desktop.Backend;

/// <summary>
/// Writes the embedded server's log through the game's own log, one plain line per entry, prefixed "Server:". Once
/// <paramref name="closing"/> is cancelled (the game is closing), a start or stop the closing cut short is no error:
/// it is written as a note.
/// </summary>
internal sealed class EngineLogProvider(CancellationToken closing = default) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, closing);

    public void Dispose()
    {
    }

    /// <summary>One console line per entry: line breaks (a query's text, say) become spaces, and a very long entry is cut.</summary>
    internal static string OneLine(string text)
    {
        var flat = string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return flat.Length <= MaximumLine ? flat : flat[..(MaximumLine - 1)] + "…";
    }

    private const int MaximumLine = 400;

    private sealed class Logger(string category, CancellationToken closing) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        // Orleans' start-up notes (server GC and the like) are for a server's operator, not the player.
        public bool IsEnabled(LogLevel logLevel) => logLevel >= (category.StartsWith("Orleans", StringComparison.Ordinal) ? LogLevel.Error : LogLevel.Warning);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var source = category[(category.LastIndexOf('.') + 1)..];
            // The message alone: the server's messages never carry codes or tokens, and the exception's type and text say enough here.
            var line = OneLine($"Server: {formatter(state, exception)} ({source}){(exception is null ? "" : $": {exception.GetType().Name}: {exception.Message}")}");
            if (exception is OperationCanceledException && closing.IsCancellationRequested) Cardinal.Engine.Diagnostics.Log.Info(line);
            else if (logLevel >= LogLevel.Error) Cardinal.Engine.Diagnostics.Log.Error(line);
            else Cardinal.Engine.Diagnostics.Log.Warning(line);
        }
    }
}
