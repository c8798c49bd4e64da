using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Where a profile keeps the dice logs of its matches: one file a match, written whole each time so a
/// crash leaves the last complete state, and only the newest <see cref="Kept"/> matches kept.
/// </summary>
public sealed class DiceLogFolder(string folder, ILogger? logger = null)
{
    public const int Kept = 50;

    private readonly ILogger _logger = logger ?? NullLogger.Instance;

    public string folder { get; } = Path.GetFullPath(folder);

    /// <summary>The file of a match, named so that the names sort by the match's start.</summary>
    public string PathFor(DiceLog log) =>
        Path.Combine(folder, $"{log.Started.UtcDateTime:yyyyMMdd-HHmmss-fff}-{log.Kind}.json");

    /// <summary>Writes the log; a failure is logged and the match goes on without it.</summary>
    public void Save(string path, DiceLog log)
    {
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(log.ToJson()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("The dice log {Path} could not be written: {Reason}", path, e.Message);
        }
    }

    /// <summary>Removes the oldest logs beyond <see cref="Kept"/>, to make room for one more.</summary>
    public void Prune()
    {
        try
        {
            if (!Directory.Exists(folder))
                return;
            var logs = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
            foreach (var old in logs.Take(Math.Max(0, logs.Count - (Kept - 1))))
                File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning("Old dice logs could not be removed: {Reason}", e.Message);
        }
    }
}
