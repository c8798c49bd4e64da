namespace QuorvelGames.Platform;

/// <summary>A rewarded ad of the first network: the reward comes when the countdown ends, not when the ad closes.</summary>
internal sealed class HouseRewardedAd(HouseFullScreenAd ad) : IRewardedAd
{
    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => ad.Load(() => OnAdLoaded?.Invoke(), e => OnAdFailedToLoad?.Invoke(e));

    public bool IsLoaded() => ad.isLoaded;

    public void Show()
    {
        var creative = ad.creative;
        var failure = ad.Show(
            () => OnAdOpening?.Invoke(),
            () => OnUserEarnedReward?.Invoke(new Reward(creative!.rewardAmount, creative.rewardType)),
            _ => OnAdClosed?.Invoke());
        if (failure != null)
            OnAdFailedToShow?.Invoke(failure);
    }
}
