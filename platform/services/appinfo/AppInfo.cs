using Microsoft.Extensions.Logging;

namespace QuorvelGames.Platform;

/// <summary>The app's version and identifier from the build's settings, and the profile's device identifier and secret.</summary>
public sealed class AppInfo(string version, string identifier, string deviceUniqueIdentifier, string multiplayerSecret) : IAppInfo
{
    public string version { get; } = version;
    public string identifier { get; } = identifier;
    public string deviceUniqueIdentifier { get; } = deviceUniqueIdentifier;
    public string multiplayerSecret { get; } = multiplayerSecret;

    /// <summary>Reads the device identifier and secret of <paramref name="paths"/>, making them on the profile's first run.</summary>
    public static AppInfo ForProfile(string version, string identifier, ProfilePaths paths, ILogger logger) =>
        new(version, identifier, DeviceIdentifier.LoadOrCreate(paths.deviceIdFile, logger), DeviceSecret.LoadOrCreate(paths.multiplayerSecretFile, logger));
}
