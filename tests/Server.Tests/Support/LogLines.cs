using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Server.Tests.Support;

/// <summary>Every line the server logs, with its category and level, for the tests to read.</summary>
internal sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<LogLine> mLines = new();

    public IReadOnlyList<LogLine> All => mLines.ToArray();

    /// <summary>The lines of the server's own categories (not the host's or Kestrel's).</summary>
    public IReadOnlyList<LogLine> Server => mLines.Where(l => l.Category.StartsWith("Server.", StringComparison.Ordinal)).ToArray();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, mLines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<LogLine> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(new LogLine(category, logLevel, formatter(state, exception) + (exception == null ? "" : "\n" + exception)));
    }
}

internal sealed record LogLine(string Category, LogLevel Level, string Text);
