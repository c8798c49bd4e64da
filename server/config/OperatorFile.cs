using System.Text.Json;

namespace QuorvelGames.Server;

/// <summary>
/// A settings file the operator edits while the service runs: written out with its defaults when
/// missing, read again whenever it changes, and a broken edit keeps the last good content in force.
/// </summary>
/// <param name="parse">reads the file's bytes; throws <see cref="JsonException"/> for content that is not usable</param>
public sealed class OperatorFile<T>(string path, string defaults, Func<byte[], T> parse, Action<string> loaded, Action<string, string> broken)
{
    private readonly Lock _gate = new();
    private (DateTime Written, long Length) _stamp;
    private T _content = parse(System.Text.Encoding.UTF8.GetBytes(defaults));

    public string Path { get; } = path;

    public T Read()
    {
        lock (_gate)
        {
            var file = new FileInfo(Path);
            if (!file.Exists)
            {
                Directory.CreateDirectory(file.DirectoryName!);
                File.WriteAllText(Path, defaults);
                file.Refresh();
            }

            var stamp = (file.LastWriteTimeUtc, file.Length);
            if (stamp != _stamp)
            {
                Load(stamp);
            }

            return _content;
        }
    }

    private void Load((DateTime Written, long Length) stamp)
    {
        // Stamped either way, so a broken file is reported once and not parsed on every request.
        _stamp = stamp;
        try
        {
            _content = parse(File.ReadAllBytes(Path));
            loaded(Path);
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            broken(Path, exception.Message);
        }
    }
}
