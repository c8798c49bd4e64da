namespace QuorvelGames.Platform;

/// <summary>
/// The second ad network: placements loaded and shown by name, each reporting to a listener. A show
/// is asked for without checking that the placement is loaded; one that is not ready fails.
/// Every event arrives on the main thread.
/// </summary>
public interface IZentroAds
{
    void Initialize(string gameId, bool testMode, IZentroAdsInitializationListener listener);

    void Load(string placementId, IZentroAdsLoadListener listener);

    void Show(string placementId, IZentroAdsShowListener listener);
}

public interface IZentroAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(ZentroAdsInitializationError error, string message);
}

public interface IZentroAdsLoadListener
{
    void OnZentroAdsAdLoaded(string placementId);

    void OnZentroAdsFailedToLoad(string placementId, ZentroAdsLoadError error, string message);
}

public interface IZentroAdsShowListener
{
    void OnZentroAdsShowFailure(string placementId, ZentroAdsShowError error, string message);

    void OnZentroAdsShowStart(string placementId);

    void OnZentroAdsShowClick(string placementId);

    void OnZentroAdsShowComplete(string placementId, ZentroAdsShowCompletionState showCompletionState);
}

public enum ZentroAdsInitializationError
{
    InvalidArgument,
    InternalError,
}

public enum ZentroAdsLoadError
{
    NoFill,
    NotInitialized,
    Internal,
}

public enum ZentroAdsShowError
{
    NotReady,
    NotInitialized,
    AlreadyShowing,
}

public enum ZentroAdsShowCompletionState
{
    COMPLETED,
    SKIPPED,
}
