namespace QuorvelGames.Platform;

/// <summary>
/// The first ad network: banner, interstitial, rewarded and app-open ads, and a notice of the app
/// moving to the front or behind. Every event arrives on the main thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Starts the network; <paramref name="done"/> comes once.</summary>
    void Initialize(Action done);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>Loads an app-open ad; <paramref name="done"/> gets the ad, or the error when there is none.</summary>
    void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> done);

    event Action<AppState>? AppStateChanged;
}

/// <summary>A banner: visible once loaded, until hidden.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
}

public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<AdError>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<AdError>? OnAdFailedToShow;
    event Action<Reward>? OnUserEarnedReward;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>A loaded app-open ad.</summary>
public interface IAppOpenAd
{
    event Action? OnAdDidDismissFullScreenContent;
    event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    event Action? OnAdDidPresentFullScreenContent;
    event Action? OnAdDidRecordImpression;
    event Action<AdValue>? OnPaidEvent;

    void Show();
}
