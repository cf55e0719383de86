/*
 * Collects formatted log lines in memory: the writer made for each category appends to its
 * provider's one queue, which is concurrent because loggers may be called from several threads at
 * once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace LogoQuiz.Server.Tests.Support;

/// <summary>Every line the server logs, at every level, for checks such as "no line holds a token".</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception's full text follows the message, so a search of the lines also covers
        /// stack traces and inner exceptions.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.lines.Enqueue($"{category}: {formatter(state, exception)} {exception}");
    }
}
