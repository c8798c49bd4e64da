using System.Text;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>
/// Writes each log entry as one line (time, level, category, message, then the error) to a text
/// writer, at once: the console, or a file in the profile folder so a crash keeps what led to it.
/// </summary>
internal sealed class LineLoggerProvider : ILoggerProvider
{
    /// <summary>A log file grown past this is kept once as <c>.old</c> and a new one begins.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private readonly string _timeFormat;

    private LineLoggerProvider(TextWriter writer, bool ownsWriter, string timeFormat)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _timeFormat = timeFormat;
    }

    public static LineLoggerProvider ToConsole() => new(Console.Out, ownsWriter: false, "HH:mm:ss.fff");

    public static LineLoggerProvider ToFile(string path)
    {
        KeepShort(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, ownsWriter: true, "yyyy-MM-dd HH:mm:ss.fff zzz");
    }

    /// <summary>Makes the log file's folder, and moves a file grown past <see cref="MaxFileBytes"/> aside as <c>.old</c>.</summary>
    public static void KeepShort(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length > MaxFileBytes)
            File.Move(path, path + ".old", overwrite: true);
    }

    public ILogger CreateLogger(string categoryName) => new LineLogger(this, categoryName);

    private void Write(LogLevel level, string category, string message, Exception? error)
    {
        var line = $"{DateTimeOffset.Now.ToString(_timeFormat, System.Globalization.CultureInfo.InvariantCulture)} {Level(level)} {category}: {message}";
        if (error != null)
            line += Environment.NewLine + error;
        lock (_gate)
            _writer.WriteLine(line);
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

    public void Dispose()
    {
        lock (_gate)
        {
            if (_ownsWriter)
                _writer.Dispose();
            else
                _writer.Flush();
        }
    }

    private sealed class LineLogger(LineLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
                owner.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
