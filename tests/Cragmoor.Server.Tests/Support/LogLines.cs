/*
 * Collects log output in memory: each Writer from CreateLogger appends to its provider's single
 * queue, and All copies that queue out.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Cragmoor.Server.Tests.Support;

/// <summary>Keeps every line a server logs, with its category, for a test to read.</summary>
public sealed class LogLines : ILoggerProvider
{
    /// <summary>
    /// Concurrent because a server may log from several threads at once.
    /// </summary>
    private readonly ConcurrentQueue<(string Category, string Text)> lines = new();

    /// <summary>
    /// Each read takes a new snapshot, so a list fetched earlier does not grow.
    /// </summary>
    public IReadOnlyList<(string Category, string Text)> All => [.. lines];

    public ILogger CreateLogger(string categoryName) => new Writer(categoryName, lines);

    public void Dispose()
    {
    }

    private sealed class Writer(string category, ConcurrentQueue<(string, string)> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The level is dropped, and an exception shows only as far as the formatter writes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue((category, formatter(state, exception)));
    }
}
