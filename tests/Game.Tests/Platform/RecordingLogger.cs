using Microsoft.Extensions.Logging;

namespace QuorvelGames.Tests.Platform;

/// <summary>Keeps every log line, so a test can tell a logged failure from a silent one.</summary>
public sealed class RecordingLogger : ILogger
{
    private readonly List<(LogLevel level, string text)> _lines = [];

    public IReadOnlyList<(LogLevel level, string text)> lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_lines)
            _lines.Add((logLevel, formatter(state, exception)));
    }
}
