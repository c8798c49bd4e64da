namespace QuorvelGames.Platform;

/// <summary>
/// The remote configuration service: a fetch of the app's settings for one environment, reported
/// once on the main thread with the origin of the values it leaves in <see cref="appConfig"/>.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Raised on the main thread when a fetch has finished, however it ended.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The values of the last finished fetch; empty before the first.</summary>
    RuntimeConfig appConfig { get; }

    void SetEnvironmentId(string environmentId);

    /// <summary>Starts a fetch; the attribute records' public properties go with it.</summary>
    void FetchConfigs(object userAttributes, object appAttributes);
}
