using System.Text.Json;

namespace QuorvelGames.Server;

/// <summary>The remote settings that /config serves, read from a file the operator edits.</summary>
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

    private readonly OperatorFile<byte[]> _file = new(path, Defaults, Validate, logger.RemoteConfigLoaded, logger.RemoteConfigBroken);

    public string Path => _file.Path;

    public byte[] Read() => _file.Read();

    private static byte[] Validate(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the top level is not an object");
        }

        return bytes;
    }
}
