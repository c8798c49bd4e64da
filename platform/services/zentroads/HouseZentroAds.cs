/*
 * Serves ads by placement id, from creatives fetched through the ad service and shown by the
 * presenter. Initialize must succeed before Load or Show gets past its first check. Load stores
 * the fetched creative in _loaded; Show takes it out and hands it to the presenter, whose events
 * become service reports and listener calls. Each further show of a placement therefore needs
 * another load.
 */
namespace QuorvelGames.Platform;

/// <summary>
/// Our second ad network: every placement is a skippable full-screen house ad. A placement holds at
/// most one loaded creative, used up by its show; watched to its end it completes, else it is skipped.
/// </summary>
public sealed class HouseZentroAds(HouseAdService service, IAdPresenter presenter, Action<Action> post) : IZentroAds
{
    private readonly Dictionary<string, AdCreative> _loaded = new(StringComparer.Ordinal);
    private bool _initialized;

    /// <summary>
    /// The check and the flag change run inside the posted action, so a Load or Show made before it
    /// runs still fails with NotInitialized.
    /// </summary>
    public void Initialize(string gameId, bool testMode, IZentroAdsInitializationListener listener) => post(() =>
    {
        // Exactly seven ASCII digits pass: "1234567" does, "123456" and "12345a7" do not.
        if (gameId.Length != 7 || !gameId.All(char.IsAsciiDigit))
        {
            listener.OnInitializationFailed(ZentroAdsInitializationError.InvalidArgument, $"'{gameId}' is not a game identifier of 7 digits");
            return;
        }
        _initialized = true;
        listener.OnInitializationComplete();
    });

    public void Load(string placementId, IZentroAdsLoadListener listener)
    {
        if (!_initialized)
        {
            post(() => listener.OnZentroAdsFailedToLoad(placementId, ZentroAdsLoadError.NotInitialized, "the network is not initialized"));
            return;
        }
        service.Fetch(placementId, AdFormat.Video, answer =>
        {
            if (answer.creative is { } creative)
            {
                // A second load of the same placement replaces the creative still waiting there.
                _loaded[placementId] = creative;
                listener.OnZentroAdsAdLoaded(placementId);
            }
            else if (answer.noFill)
                listener.OnZentroAdsFailedToLoad(placementId, ZentroAdsLoadError.NoFill, "No fill for placement " + placementId);
            else
                listener.OnZentroAdsFailedToLoad(placementId, ZentroAdsLoadError.Internal, answer.error ?? "");
        });
    }

    public void Show(string placementId, IZentroAdsShowListener listener)
    {
        if (!_initialized)
        {
            listener.OnZentroAdsShowFailure(placementId, ZentroAdsShowError.NotInitialized, "the network is not initialized");
            return;
        }
        // Checked before the creative is taken, so a show refused here leaves it loaded for a
        // later try.
        if (presenter.fullScreenShowing)
        {
            listener.OnZentroAdsShowFailure(placementId, ZentroAdsShowError.AlreadyShowing, "another ad is showing");
            return;
        }
        // Remove tests and takes in one step, so a second Show without a new Load ends in
        // NotReady.
        if (!_loaded.Remove(placementId, out var creative))
        {
            listener.OnZentroAdsShowFailure(placementId, ZentroAdsShowError.NotReady, $"placement {placementId} is not ready");
            return;
        }
        presenter.ShowFullScreen(creative, FullScreenAdStyle.Video, new FullScreenAdEvents
        {
            shown = () =>
            {
                service.Report(placementId, creative, AdEventKind.Impression);
                listener.OnZentroAdsShowStart(placementId);
            },
            clicked = () =>
            {
                service.Report(placementId, creative, AdEventKind.Click);
                listener.OnZentroAdsShowClick(placementId);
            },
            watched = () => service.Report(placementId, creative, AdEventKind.Reward),
            closed = watched => listener.OnZentroAdsShowComplete(placementId,
                watched ? ZentroAdsShowCompletionState.COMPLETED : ZentroAdsShowCompletionState.SKIPPED),
        });
    }
}
