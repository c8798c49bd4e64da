namespace QuorvelGames.Platform;

/// <summary>An interstitial of the first network, drawn from a house ad.</summary>
internal sealed class HouseInterstitialAd(HouseFullScreenAd ad) : IInterstitialAd
{
    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => ad.Load(() => OnAdLoaded?.Invoke(), e => OnAdFailedToLoad?.Invoke(e));

    public bool IsLoaded() => ad.isLoaded;

    // The network raises no event for a show that cannot happen.
    public void Show() => ad.Show(() => OnAdOpening?.Invoke(), null, _ => OnAdClosed?.Invoke());
}
