using System.Text.Json;

namespace QuorvelGames.Server;

/// <summary>
/// The remote settings that /config serves, read from a file the operator edits. The file is read
/// again whenever it changes; a broken edit keeps the last good content in force.
/// </summary>
public sealed class RemoteConfigFile(string path, ILogger<RemoteConfigFile> logger)
{
    // The game's behaviour when the service is fresh: ads on, an interstitial every six counted
    // presses, no forced update, no maintenance.
    private const string Defaults = """
        {
          "adsEnable": true,
          "adsOnClick": 6,
          "appVersion": 0,
          "appMaintenance": { "status": "false", "message": "" }
        }

        """;

    private readonly Lock _gate = new();
    private (DateTime Written, long Length) _stamp;
    private byte[] _content = System.Text.Encoding.UTF8.GetBytes(Defaults);

    public string Path { get; } = path;

    public byte[] Read()
    {
        lock (_gate)
        {
            var file = new FileInfo(Path);
            if (!file.Exists)
            {
                Directory.CreateDirectory(file.DirectoryName!);
                File.WriteAllText(Path, Defaults);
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
        try
        {
            var bytes = File.ReadAllBytes(Path);
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            _content = bytes;
            _stamp = stamp;
            logger.RemoteConfigLoaded(Path);
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            // Stamped anyway, so a broken file is reported once and not parsed on every request.
            _stamp = stamp;
            logger.RemoteConfigBroken(Path, exception.Message);
        }
    }
}
