/*
 * Acts as a logger provider whose loggers all append to one queue, so a test can read every
 * category's lines in one place.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tavo.Server.Tests;

/// <summary>Keeps every line a server logs, at every level, exceptions included.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Concurrent, because server threads may log while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An entry reads like "Error Category: message exception"; the level comes first, and
        /// tests match on that start.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture.lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
