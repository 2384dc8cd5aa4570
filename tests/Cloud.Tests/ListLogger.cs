/*
 * Acts as both logging provider and logger, so the lines of all categories end up in the one list
 * the test passed in.
 */
using Microsoft.Extensions.Logging;

namespace Blockyard.Cloud.Tests;

/// <summary>Keeps every log line, message and structured values, so a test can look for secrets in them.</summary>
internal sealed class ListLogger(List<string> lines) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var text = formatter(state, exception);
        // The pairs name each value behind the message, so a value is searchable by its key as
        // well as in the formatted text.
        if (state is IEnumerable<KeyValuePair<string, object?>> values)
            text += " | " + string.Join(" ", values.Select(v => v.Key + "=" + v.Value));
        // Servers log from several threads at once; the list itself is the lock, so a reader can
        // take the same one.
        lock (lines)
            lines.Add(text + (exception is null ? "" : " | " + exception));
    }

    public void Dispose()
    {
    }
}
