using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>A first ad network whose ads load, show and report only when the test says so.</summary>
public sealed class ScriptedMobileAds : IMobileAds
{
    /// <summary>
    /// Null until Initialize is called. Initialization stays pending until the test invokes this
    /// callback, which lets a test check what happens before the network is ready.
    /// </summary>
    public Action? initialized;
    public List<ScriptedBanner> banners { get; } = [];
    public List<ScriptedInterstitial> interstitials { get; } = [];
    public List<ScriptedRewarded> rewarded { get; } = [];
    /// <summary>
    /// One callback per LoadAppOpen request, in request order. The test finishes a load by invoking
    /// an entry with either an ad or an error; entries stay in the list afterwards, so the count is
    /// the number of loads requested.
    /// </summary>
    public List<Action<IAppOpenAd?, AdError?>> appOpenLoads { get; } = [];

    public event Action<AppState>? AppStateChanged;

    public void Initialize(Action done) => initialized = done;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        // Checked here so that a wrong size or position fails at the call that caused it; the ad
        // unit id is not checked or kept.
        Assert.Equal((AdSize.Banner, AdPosition.Top), (size, position));
        return Added(banners, new ScriptedBanner());
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => Added(interstitials, new ScriptedInterstitial());

    public IRewardedAd CreateRewarded(string adUnitId) => Added(rewarded, new ScriptedRewarded());

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> done)
    {
        Assert.Equal(ScreenOrientation.Portrait, orientation);
        appOpenLoads.Add(done);
    }

    public void ComeBack() => AppStateChanged?.Invoke(AppState.Foreground);

    /// <summary>
    /// Returns the same instance it stores, so the code under test and the test hold one shared
    /// object and events raised by the test reach the subscribed handlers.
    /// </summary>
    private static T Added<T>(List<T> list, T item)
    {
        list.Add(item);
        return item;
    }
}

public sealed class ScriptedBanner : IBannerView
{
    /// <summary>
    /// Three states: null means neither shown, hidden nor loaded yet, so a test can tell a banner
    /// that was never touched from one that was explicitly hidden.
    /// </summary>
    public bool? visible;
    public int loads;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => loads++;
    public void Show() => visible = true;
    public void Hide() => visible = false;

    public void Loaded()
    {
        // Loading makes the banner visible without a Show call. The flag is set before the event,
        // so a handler that calls Hide has the last word and leaves it false.
        visible = true;
        OnAdLoaded?.Invoke();
    }

    public void Opening() => OnAdOpening?.Invoke();
    public void Closed() => OnAdClosed?.Invoke();
    public void FailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);
}

/// <summary>The loaded, failed, opening and closed events that every first-network ad has.</summary>
public abstract class ScriptedAd
{
    /// <summary>
    /// Changed to true by Loaded and not reset by Show or FailedToLoad; a test that needs an ad to
    /// be used up has to set it to false itself.
    /// </summary>
    public bool loaded;
    public int loads;
    public int shows;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => loads++;
    public bool IsLoaded() => loaded;
    public void Show() => shows++;

    public void Loaded()
    {
        // Set before the event so that a handler asking IsLoaded already gets true.
        loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void Opening() => OnAdOpening?.Invoke();
    public void Closed() => OnAdClosed?.Invoke();
    public void FailedToLoad(AdError error) => OnAdFailedToLoad?.Invoke(error);
}

public sealed class ScriptedInterstitial : ScriptedAd, IInterstitialAd;

/// <summary>
/// Earning, closing and failing to show are separate calls, so the test chooses their order, for
/// example Earned before Closed or Closed with no reward.
/// </summary>
public sealed class ScriptedRewarded : ScriptedAd, IRewardedAd
{
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;

    public void Earned(double amount, string type) => OnUserEarnedReward?.Invoke(new Reward(amount, type));
    public void FailedToShow(AdError error) => OnAdFailedToShow?.Invoke(error);
}

/// <summary>
/// LoadAppOpen does not create this ad. The test constructs it and hands it over through a callback
/// in appOpenLoads.
/// </summary>
public sealed class ScriptedAppOpenAd : IAppOpenAd
{
    public int shows;

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    public void Show() => shows++;

    /// <summary>
    /// Raises three events in a fixed order: presented, impression recorded, then paid with a
    /// constant value. Dismissed is left to the test, so the ad stays on screen until then.
    /// </summary>
    public void Presented()
    {
        OnAdDidPresentFullScreenContent?.Invoke();
        OnAdDidRecordImpression?.Invoke();
        OnPaidEvent?.Invoke(new AdValue("USD", 1500));
    }

    public void Dismissed() => OnAdDidDismissFullScreenContent?.Invoke();
    public void FailedToPresent(AdError error) => OnAdFailedToPresentFullScreenContent?.Invoke(error);
}

/// <summary>A second ad network that records what it was asked; the test delivers its events to the listener.</summary>
public sealed class ScriptedZentroAds : IZentroAds
{
    /// <summary>
    /// Requests in call order, each as a kind, a colon and an id; Load with "video" adds
    /// "load:video". Listeners given to Load and Show are not stored.
    /// </summary>
    public List<string> calls { get; } = [];
    public IZentroAdsInitializationListener? initListener;

    public void Initialize(string gameId, bool testMode, IZentroAdsInitializationListener listener)
    {
        Assert.False(testMode);
        calls.Add("init:" + gameId);
        initListener = listener;
    }

    public void Load(string placementId, IZentroAdsLoadListener listener) => calls.Add("load:" + placementId);

    public void Show(string placementId, IZentroAdsShowListener listener) => calls.Add("show:" + placementId);
}
