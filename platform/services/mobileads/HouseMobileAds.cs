/*
 * Builds every ad object around the one service and presenter given here and keeps none of them. A
 * banner uses both directly. Each full-screen ad gets its own HouseFullScreenAd, whose format
 * picks the creative to ask for and whose style picks how it is presented.
 */
namespace QuorvelGames.Platform;

/// <summary>
/// Our first ad network: its ads come from the house-ad service and show in the window through the
/// presenter; the app-state notice follows the window's focus.
/// </summary>
public sealed class HouseMobileAds : IMobileAds
{
    private readonly Engine _engine;
    private readonly HouseAdService _service;
    private readonly IAdPresenter _presenter;

    public HouseMobileAds(Engine engine, HouseAdService service, IAdPresenter presenter)
    {
        _engine = engine;
        _service = service;
        _presenter = presenter;
        // AppStateChanged is looked up at each focus change, so handlers added after construction
        // are called too.
        engine.focusChanged += focused => AppStateChanged?.Invoke(focused ? AppState.Foreground : AppState.Background);
    }

    public event Action<AppState>? AppStateChanged;

    public void Initialize(Action done) => _engine.Post(done);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseBannerView(_service, _presenter, adUnitId, size);

    public IInterstitialAd CreateInterstitial(string adUnitId) =>
        new HouseInterstitialAd(new HouseFullScreenAd(_service, _presenter, adUnitId, AdFormat.Interstitial, FullScreenAdStyle.Interstitial));

    public IRewardedAd CreateRewarded(string adUnitId) =>
        new HouseRewardedAd(new HouseFullScreenAd(_service, _presenter, adUnitId, AdFormat.Rewarded, FullScreenAdStyle.Rewarded));

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> done)
    {
        var ad = new HouseFullScreenAd(_service, _presenter, adUnitId, AdFormat.AppOpen, FullScreenAdStyle.AppOpen);
        // The caller gets the ad only once its creative has loaded, so exactly one argument of
        // done is non-null.
        ad.Load(() => done(new HouseAppOpenAd(ad), null), error => done(null, error));
    }
}
