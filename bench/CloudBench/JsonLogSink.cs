using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace Blockyard.CloudBench;

/// <summary>
/// The service's log as a deployment writes it (the JSON console formatter, one line per entry) with the line then
/// dropped: the benchmark pays the request thread's share of logging without filling its own console.
/// </summary>
internal sealed class JsonLogSink : ILoggerProvider
{
    private readonly ServiceProvider _services;
    private readonly ConsoleFormatter _json;
    private readonly ConcurrentDictionary<string, ILogger> _loggers = new(StringComparer.Ordinal);

    public JsonLogSink()
    {
        _services = new ServiceCollection().AddLogging(b => b.AddJsonConsole()).BuildServiceProvider();
        _json = _services.GetServices<ConsoleFormatter>().First(f => f.Name == ConsoleFormatterNames.Json);
    }

    public ILogger CreateLogger(string categoryName) => _loggers.GetOrAdd(categoryName, c => new Logger(c, _json));

    public void Dispose() => _services.Dispose();

    private sealed class Logger(string category, ConsoleFormatter json) : ILogger
    {
        [ThreadStatic]
        private static StringWriter? s_line;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = s_line ??= new StringWriter();
            json.Write(new LogEntry<TState>(logLevel, category, eventId, state, exception, formatter), null, line);
            // The console logger hands this text to its writing thread.
            GC.KeepAlive(line.ToString());
            line.GetStringBuilder().Clear();
        }
    }
}
