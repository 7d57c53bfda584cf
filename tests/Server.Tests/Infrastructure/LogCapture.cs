/*
 * Keeps log output in memory: the logger made for each category appends to one queue owned by the
 * provider, and Lines exposes that same live queue.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Cardinal.Server.Tests.Infrastructure;

/// <summary>Records every log line (message, structured values and exception text) so tests can search them for secrets.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Requests may log from several threads at once, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>Every line so far.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <inheritdoc />
    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _lines);

    /// <inheritdoc />
    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured values are kept beside the message because its template may leave some
            // out. State that is not a list of pairs gives empty brackets.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(";", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} [{values}] {exception}");
        }
    }
}
