/*
 * Gathers formatted log text in one concurrent queue that the recorder shares with each logger it
 * creates, so lines of all categories stand in the order they were enqueued.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>Keeps every line the server logs, with its category, so a test can check what reached the log.</summary>
internal sealed class LogRecorder : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// A copy made on each read: lines logged later are missing from it, so read again after the
    /// action under test.
    /// </summary>
    public IReadOnlyList<string> Lines => _lines.ToArray();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _lines);

    public void Dispose() { }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An exception adds its type and message after the text, as in "Error Some.Category: text
        /// [IOException: disk full]".
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception is null ? "" : $" [{exception.GetType().Name}: {exception.Message}]")}");
    }
}
