/*
 * Collects server log lines for tests to inspect. AttachTo sets the logging callback, so it has to
 * run on the settings before the server starts. The loggers it creates share one concurrent queue,
 * which keeps lines from parallel requests in a single list.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Haibian.Server.Tests.Support;

/// <summary>Keeps every line the server logs at Information and above, with its level.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel Level, string Category, string Text)> Lines { get; } = new();

    public void AttachTo(ServerSettings settings) => settings.Logging = l =>
    {
        l.SetMinimumLevel(LogLevel.Information);
        l.AddProvider(this);
    };

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, Lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<(LogLevel, string, string)> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue((logLevel, category, formatter(state, exception) + (exception is null ? "" : " " + exception.GetType().Name)));
    }
}
