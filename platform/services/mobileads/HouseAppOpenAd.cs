/*
 * Turns the callbacks of one HouseFullScreenAd into app-open events, raising the failure event
 * instead when that ad refuses to show.
 */
namespace QuorvelGames.Platform;

/// <summary>A loaded app-open ad: shown once; the impression and what it earned are reported as it appears.</summary>
internal sealed class HouseAppOpenAd(HouseFullScreenAd ad) : IAppOpenAd
{
    private const string currency = "USD";

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    public void Show()
    {
        // Read before the show, because ad.Show sets creative to null before presenting; read
        // inside the callback, a valueMicros of 2500 would be reported as 0.
        var value = ad.creative?.valueMicros ?? 0;
        var failure = ad.Show(() =>
        {
            OnAdDidPresentFullScreenContent?.Invoke();
            OnAdDidRecordImpression?.Invoke();
            OnPaidEvent?.Invoke(new AdValue(currency, value));
        }, null, _ => OnAdDidDismissFullScreenContent?.Invoke());
        if (failure != null)
            OnAdFailedToPresentFullScreenContent?.Invoke(failure);
    }
}
