namespace QuorvelGames.Platform;

/// <summary>
/// A banner of the first network: a strip at the top of the window once a house ad fills it. A tap
/// counts a click; there is no page to open, so the banner reports opening and closing at once.
/// </summary>
internal sealed class HouseBannerView(HouseAdService service, IAdPresenter presenter, string adUnitId, AdSize size) : IBannerView
{
    // Density-independent pixels to reference units, as on a phone 1080 pixels wide.
    private const float unitsPerDp = 3f;

    private IBannerStrip? _strip;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => service.Fetch(adUnitId, AdFormat.Banner, answer =>
    {
        if (answer.creative is not { } creative)
        {
            OnAdFailedToLoad?.Invoke(HouseFullScreenAd.LoadError(answer));
            return;
        }
        if (_strip != null)
            _strip.visible = false;
        _strip = presenter.ShowBanner(creative, size.width * unitsPerDp, size.height * unitsPerDp, () =>
        {
            service.Report(adUnitId, creative, AdEventKind.Click);
            OnAdOpening?.Invoke();
            OnAdClosed?.Invoke();
        });
        service.Report(adUnitId, creative, AdEventKind.Impression);
        OnAdLoaded?.Invoke();
    });

    public void Show()
    {
        if (_strip != null)
            _strip.visible = true;
    }

    public void Hide()
    {
        if (_strip != null)
            _strip.visible = false;
    }
}
