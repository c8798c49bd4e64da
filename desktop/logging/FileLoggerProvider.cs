/*
 * Turns log entries into text for a single file shared by the loggers it creates. The constructor
 * prepares the folder and file and opens the writer; each logger then formats its entry on the
 * calling thread and passes the finished text to Write, where one lock guards the writer. Dispose
 * closes that writer, so it belongs after the last log call.
 */
using System.Text;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>
/// Appends every log line to one file, flushed per line so a crash keeps what led to it. A file
/// grown past <see cref="MaxBytes"/> is kept once as <c>.old</c> and a new one begins.
/// </summary>
internal sealed class FileLoggerProvider : ILoggerProvider
{
    public const long MaxBytes = 4 * 1024 * 1024;
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLoggerProvider(string path)
    {
        // GetFullPath gives a bare file name a folder, the current one, so GetDirectoryName has
        // something to return.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var existing = new FileInfo(path);
        // Size is checked only here, before the file is opened, so a long run can exceed the
        // limit. Exactly 4,194,304 bytes stays; one more moves it, replacing an earlier .old.
        if (existing.Exists && existing.Length > MaxBytes)
            File.Move(path, path + ".old", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    private void Write(string line)
    {
        lock (_gate)
            _writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
            _writer.Dispose();
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var line = $"{DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss.fff zzz} {Level(logLevel)} {category}: {formatter(state, exception)}";
            if (exception != null)
                line += Environment.NewLine + exception;
            // Message and exception go in one call, so another thread's line cannot land between
            // them.
            owner.Write(line);
        }

        private static string Level(LogLevel level) => level switch
        {
            LogLevel.Trace => "trce",
            LogLevel.Debug => "dbug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "fail",
            _ => "crit",
        };
    }
}
