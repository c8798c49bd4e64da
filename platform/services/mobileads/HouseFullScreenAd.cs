namespace QuorvelGames.Platform;

/// <summary>
/// One full-screen house ad of the first network: it loads one creative and shows it once. Showing
/// reports the impression to the service, a tap on the ad the click.
/// </summary>
internal sealed class HouseFullScreenAd(HouseAdService service, IAdPresenter presenter, string adUnitId, AdFormat format, FullScreenAdStyle style)
{
    private const string domain = "house-ads";
    private bool _loading;

    public AdCreative? creative { get; private set; }

    public bool isLoaded => creative != null;

    public void Load(Action loaded, Action<AdError> failed)
    {
        if (_loading)
            return;
        _loading = true;
        service.Fetch(adUnitId, format, answer =>
        {
            _loading = false;
            if (answer.creative != null)
            {
                creative = answer.creative;
                loaded();
            }
            else
                failed(LoadError(answer));
        });
    }

    /// <summary>Shows the loaded creative, or returns why it cannot.</summary>
    public AdError? Show(Action shown, Action? watched, Action<bool> closed)
    {
        if (creative is not { } ad)
            return new AdError(AdError.notReady, "The ad is not ready to be shown.", domain);
        if (presenter.fullScreenShowing)
            return new AdError(AdError.internalError, "Another full-screen ad is showing.", domain);
        creative = null;
        presenter.ShowFullScreen(ad, style, new FullScreenAdEvents
        {
            shown = () =>
            {
                service.Report(adUnitId, ad, AdEventKind.Impression);
                shown();
            },
            clicked = () => service.Report(adUnitId, ad, AdEventKind.Click),
            watched = watched == null ? null : () =>
            {
                service.Report(adUnitId, ad, AdEventKind.Reward);
                watched();
            },
            closed = closed,
        });
        return null;
    }

    public static AdError LoadError(HouseAdAnswer answer) => answer.noFill
        ? new AdError(AdError.noFill, "No fill.", domain)
        : new AdError(AdError.networkError, "Network error: " + answer.error, domain);
}
