/*
 * Start initializes both networks, and the first one's completion callback requests a banner, an
 * interstitial, a rewarded ad and an app-open ad. Each Request method creates a new ad object,
 * subscribes the handlers and loads it, replacing the one held in its field. The Show methods use
 * that object if it is loaded; otherwise they request another and turn to the second network at
 * once. Results come back through the handlers, which set fields that Update and ShowAdIfAvailable
 * read later.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The one place through which the game shows ads, for the whole run. It drives two ad networks side
/// by side, the second as the fallback whenever the first has nothing loaded: a banner, interstitials
/// after a number of counted presses, rewarded ads that pay 1000 coins, and an app-open ad when the
/// app comes back. Network events only log, set flags and request ads; the coin credit is made by the
/// per-frame step. The event handlers are in the other half of this class.
/// </summary>
public sealed partial class AdsManager : GameManager, IZentroAdsInitializationListener, IZentroAdsLoadListener, IZentroAdsShowListener
{
    /// <summary>
    /// Set by the first manager to awake; a later one destroys its own object while this one is
    /// alive.
    /// </summary>
    public static AdsManager? Instance;

    public IBannerView? bannerView;
    public AdRequest? banner_request;
    public IInterstitialAd? interstitial;
    public AdRequest? interstitial_request;
    public IRewardedAd? rewardedAd;
    public AdRequest? rewarded_request;
    public IAppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;
    public string gameId = "";
    public string interstitialAdUnitId_Zentro = "Android_Interstitial";
    public string rewardAdUnitId_Zentro = "Android_Rewarded";
    public int clickCount;
    public string appID = "";
    public string bannerUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardAdUnitId = "";
    public string openAdUnitId = "";
    /// <summary>
    /// Raised by the reward events of either network and lowered by Update, the one place here that
    /// adds the coins.
    /// </summary>
    public bool giveReward;
    public int rewardAmount = 1000;

    private const int rewardCoins = 1000;
    private const double appOpenFreshHours = 4.0;

    /// <summary>
    /// Looked up at each use and null when no such service is registered, in which case the calls
    /// below do nothing.
    /// </summary>
    private static IMobileAds? mobileAds => Engine.current.services.Find<IMobileAds>();
    private static IZentroAds? zentroAds => Engine.current.services.Find<IZentroAds>();

    /// <summary>
    /// Read afresh at each check, so a changed setting counts from the next one. Without a
    /// RemoteConfig, ads are on and the interval is 6 presses.
    /// </summary>
    private static bool adsEnable => RemoteConfig.instance?.adsEnable ?? true;
    private static int adsOnClick => RemoteConfig.instance?.adsOnClick ?? 6;

    protected override void Awake()
    {
        // The isAlive test lets a new manager take over when the static field still refers to a
        // destroyed one.
        if (Instance != null && Instance.isAlive && Instance != this)
        {
            gameObject.Destroy();
            return;
        }
        Instance = this;
        gameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        // Comes before the null check below, so the second network starts even when the first is
        // absent.
        zentroAds?.Initialize(gameId, false, this);
        var first = mobileAds;
        if (first == null)
            return;
        first.AppStateChanged += OnAppStateChanged;
        first.Initialize(() =>
        {
            log.LogInformation("=== MobileAds init success");
            RequestBanner();
            RequestInterstitial();
            RequestRewardedAd();
            LoadAppOpenAd();
        });
    }

    protected override void Update()
    {
        if (!giveReward)
            return;
        // Lowered before the credit, so one raised flag pays once and not again on the next frame.
        // PlayerInfo.Instance must exist by the time a reward arrives.
        giveReward = false;
        PlayerInfo.Instance!.coins += rewardCoins;
    }

    public void RequestBanner()
    {
        if (mobileAds is not { } network)
            return;
        bannerView = network.CreateBanner(bannerUnitId, AdSize.Banner, AdPosition.Top);
        // Handlers are attached before LoadAd, so a load that answers within the call is still
        // heard; the other Request methods keep the same order.
        bannerView.OnAdLoaded += HandleBannerAdLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerAdFailedToLoad;
        bannerView.OnAdOpening += HandleBannerAdOpened;
        bannerView.OnAdClosed += HandleBannerAdClosed;
        banner_request = new AdRequest();
        bannerView.LoadAd(banner_request);
    }

    public void RequestInterstitial()
    {
        if (mobileAds is not { } network)
            return;
        interstitial = network.CreateInterstitial(interstitialAdUnitId);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial_request = new AdRequest();
        interstitial.LoadAd(interstitial_request);
    }

    public void RequestRewardedAd()
    {
        if (mobileAds is not { } network)
            return;
        rewardedAd = network.CreateRewarded(rewardAdUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewarded_request = new AdRequest();
        rewardedAd.LoadAd(rewarded_request);
    }

    public void LoadAppOpenAd() => mobileAds?.LoadAppOpen(openAdUnitId, ScreenOrientation.Portrait, new AdRequest(), (appOpenAd, error) =>
    {
        // A failed load leaves ad and loadTime as they were. On success both are set together,
        // because the age test in IsAdAvailable is only right for the ad that loadTime belongs to.
        if (error != null || appOpenAd == null)
        {
            log.LogInformation("Failed to load the ad. (reason: {Reason})", error?.GetMessage());
            return;
        }
        ad = appOpenAd;
        loadTime = UtcClock.now;
    });

    /// <summary>Counts one press; every <c>adsOnClick</c>-th attempts an interstitial.</summary>
    public void ShowFullScreen()
    {
        // With an interval of 6, presses 1 to 5 only count; the sixth makes the attempt and the
        // count restarts at 0, even if ads are disabled and nothing was shown.
        clickCount++;
        if (clickCount < adsOnClick)
            return;
        ShowInterstitial();
        clickCount = 0;
    }

    public void ShowInterstitial()
    {
        if (!adsEnable)
            return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        // The request prepares the first network for a later call; this call does not wait for it
        // and goes to the second network.
        RequestInterstitial();
        ShowZentroInterstitialAd();
    }

    /// <summary>Shows a rewarded ad whether ads are enabled or not: the player asked for it.</summary>
    public bool ShowRewardVideo()
    {
        // The result is true on both paths, so it does not tell the caller that an ad appeared;
        // the reward comes only through giveReward.
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return true;
        }
        RequestRewardedAd();
        ShowZentroRewardedVideo();
        return true;
    }

    public void ShowBanner()
    {
        if (adsEnable)
            bannerView?.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    /// <summary>
    /// An ad loaded 3 h 59 min ago still counts, one loaded exactly 4 h ago does not. TotalHours
    /// keeps the fraction, so the limit is not rounded to whole hours.
    /// </summary>
    public bool IsAdAvailable => ad != null && (UtcClock.now - loadTime).TotalHours < appOpenFreshHours;

    public void ShowAdIfAvailable()
    {
        // isShowingAd matters because ad stays set while it is on screen, so availability alone
        // would let a return to the foreground show it again.
        if (!IsAdAvailable || isShowingAd)
            return;
        var shown = ad!;
        // Subscribed only here, just before Show, since these events concern the presentation and
        // not the load.
        shown.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        shown.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        shown.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        shown.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        shown.OnPaidEvent += HandlePaidEvent;
        shown.Show();
    }

    public void LoadZentroInterstitialAd() => zentroAds?.Load(interstitialAdUnitId_Zentro, this);

    public void LoadZentroRewardedAds() => zentroAds?.Load(rewardAdUnitId_Zentro, this);

    public void ShowZentroInterstitialAd() => zentroAds?.Show(interstitialAdUnitId_Zentro, this);

    public bool ShowZentroRewardedVideo()
    {
        zentroAds?.Show(rewardAdUnitId_Zentro, this);
        return true;
    }

    private void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground)
            ShowAdIfAvailable();
    }

    /// <summary>
    /// The invariant culture keeps the logged amount the same on every device: 2.5 is written
    /// "2.5", never "2,5".
    /// </summary>
    private static string ShortestText(double amount) => amount.ToString(CultureInfo.InvariantCulture);
}
