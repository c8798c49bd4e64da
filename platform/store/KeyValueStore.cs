using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace QuorvelGames.Platform;

/// <summary>
/// The persistent key-value store of one profile: integer and text values by key, every change
/// written through to its file at once (atomically replaced, so a kill leaves the old or the new file).
/// It never throws at the game: an unreadable file is moved aside and the store starts empty, and a
/// failed write is logged while the value stays in memory for the rest of the run.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, object> _values;
    private readonly ILogger _logger;
    private readonly Lock _gate = new();

    public KeyValueStore(string filePath, ILogger? logger = null)
    {
        this.filePath = Path.GetFullPath(filePath);
        _logger = logger ?? NullLogger.Instance;
        _values = Load();
    }

    public string filePath { get; }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _values.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or when the key holds text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or when the key holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key))
                WriteFile();
        }
    }

    /// <summary>Writes the whole store again; every change is already written, so this only repairs a failed write.</summary>
    public void Save()
    {
        lock (_gate)
            WriteFile();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // The profile rewrites every key unchanged at start-up; the file already holds those.
            if (_values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            _values[key] = value;
            WriteFile();
        }
    }

    private void WriteFile()
    {
        try
        {
            AtomicFile.Write(filePath, StoreFileFormat.Write(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(e, "Store: could not write {Path}; the change is kept for this run only", filePath);
        }
    }

    private Dictionary<string, object> Load()
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(e, "Store: could not read {Path}", filePath);
            MoveAside();
            return new(StringComparer.Ordinal);
        }

        try
        {
            return StoreFileFormat.Read(content);
        }
        catch (InvalidDataException e)
        {
            _logger.LogError("Store: {Path} could not be read ({Reason})", filePath, e.Message);
            MoveAside();
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>Keeps an unreadable file under a dated name so the next write cannot destroy what it held.</summary>
    private void MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = $"{filePath}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{filePath}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(filePath, aside);
            _logger.LogWarning("Store: kept the unreadable file as {Aside}; starting with an empty store", aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(e, "Store: could not move {Path} aside; the next change will replace it", filePath);
        }
    }
}
