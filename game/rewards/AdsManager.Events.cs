/*
 * Reacts to the callbacks of both ad networks, for which the other half of the class subscribes or
 * passes itself as listener. Two flags carry results out: giveReward, which Update turns into
 * coins, and isShowingAd, which keeps ShowAdIfAvailable from starting a second app-open ad. When
 * an interstitial or rewarded ad ends, its handler requests the next one, so that a replacement is
 * loading before it is wanted. A failed load is only logged here, not retried.
 */
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>What the ads manager does on each event of the two networks: one log line each, and for some a flag or a new request.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Loading ends some time after the request, when the player may be on the home scene or ads
    /// may be disabled, so the hide rule is applied at this point and again when the banner opens.
    /// </summary>
    public void HandleBannerAdLoaded()
    {
        log.LogInformation("HandleAdLoaded event received");
        HideBannerOnHome();
    }

    public void HandleBannerAdFailedToLoad(AdError error) =>
        log.LogInformation("HandleFailedToReceiveAd event received with message: {Error}", error.ToString());

    public void HandleBannerAdOpened()
    {
        log.LogInformation("HandleAdOpened event received");
        HideBannerOnHome();
    }

    public void HandleBannerAdClosed() => log.LogInformation("HandleAdClosed event received");

    public void HandleOnAdLoaded() => log.LogInformation("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(AdError error) =>
        log.LogInformation("HandleFailedToReceiveAd event received with message: {Error}", error.ToString());

    public void HandleOnAdOpened() => log.LogInformation("HandleAdOpened event received");

    /// <summary>
    /// Replaces the closed ad with a newly created one and starts loading it, so the next
    /// ShowInterstitial can find it ready.
    /// </summary>
    public void HandleOnAdClosed()
    {
        log.LogInformation("HandleAdClosed event received");
        RequestInterstitial();
    }

    public void HandleRewardedAdLoaded() => log.LogInformation("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(AdError error) =>
        log.LogInformation("HandleRewardedAdFailedToLoad event received with message: {Error}", error.ToString());

    public void HandleRewardedAdOpening() => log.LogInformation("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(AdError error) =>
        log.LogInformation("HandleRewardedAdFailedToShow event received with message: {Error}", error.ToString());

    /// <summary>The amount is only recorded; the credit is always the fixed reward.</summary>
    public void HandleUserEarnedReward(Reward reward)
    {
        log.LogInformation("HandleRewardedAdRewarded event received for {Amount} {Type}", ShortestText(reward.Amount), reward.Type);
        // Halves go to the even neighbour: 2.5 is recorded as 2 and 3.5 as 4.
        rewardAmount = (int)Math.Round(reward.Amount, MidpointRounding.ToEven);
        giveReward = true;
    }

    public void HandleRewardedAdClosed()
    {
        log.LogInformation("HandleRewardedAdClosed event received");
        RequestRewardedAd();
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        log.LogInformation("Displayed app open ad");
        isShowingAd = true;
    }

    /// <summary>
    /// Drops the ad that could not be presented, so IsAdAvailable stays false until the new load
    /// succeeds.
    /// </summary>
    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        log.LogInformation("Failed to present the ad (reason: {Reason})", error.GetMessage());
        ad = null;
        LoadAppOpenAd();
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        log.LogInformation("Closed app open ad");
        // Cleared before the new load, not after it: a load that answered within the call would
        // otherwise have its fresh ad wiped out.
        ad = null;
        isShowingAd = false;
        LoadAppOpenAd();
    }

    public void HandleAdDidRecordImpression() => log.LogInformation("Recorded ad impression");

    public void HandlePaidEvent(AdValue value) =>
        log.LogInformation("Received paid event. (currency: {Currency}, value: {Value}", value.CurrencyCode, value.Value);

    /// <summary>
    /// The second network's first loads wait for this callback; Start only initializes it.
    /// </summary>
    public void OnInitializationComplete()
    {
        log.LogInformation("=== OnInitializationComplete");
        LoadZentroInterstitialAd();
        LoadZentroRewardedAds();
    }

    public void OnInitializationFailed(ZentroAdsInitializationError error, string message) =>
        log.LogInformation("OnInitializationFailed : {Message}", message);

    public void OnZentroAdsAdLoaded(string placementId) => log.LogInformation("OnZentroAdsAdLoaded : {Placement}", placementId);

    public void OnZentroAdsFailedToLoad(string placementId, ZentroAdsLoadError error, string message) =>
        log.LogInformation("OnZentroAdsFailedToLoad : {Placement}", placementId);

    public void OnZentroAdsShowFailure(string placementId, ZentroAdsShowError error, string message) =>
        log.LogInformation("OnZentroAdsShowFailure : {Placement}", placementId);

    public void OnZentroAdsShowStart(string placementId) => log.LogInformation("OnZentroAdsShowStart : {Placement}", placementId);

    public void OnZentroAdsShowClick(string placementId) => log.LogInformation("OnZentroAdsShowClick : {Placement}", placementId);

    /// <summary>A skipped rewarded placement pays like a completed one: the state is not looked at.</summary>
    public void OnZentroAdsShowComplete(string placementId, ZentroAdsShowCompletionState showCompletionState)
    {
        log.LogInformation("OnZentroAdsShowComplete : {Placement}", placementId);
        // Each placement that completes loads its own successor, and only the rewarded one raises
        // the pay flag. An id that matches neither is just logged.
        if (placementId == interstitialAdUnitId_Zentro)
        {
            LoadZentroInterstitialAd();
        }
        else if (placementId == rewardAdUnitId_Zentro)
        {
            giveReward = true;
            LoadZentroRewardedAds();
        }
    }

    /// <summary>The banner stays off on the home scene, and everywhere while ads are disabled.</summary>
    private void HideBannerOnHome()
    {
        // Tested only at the moment of the call, so between banner events the banner's state is up
        // to ShowBanner and HideBanner. Before RequestBanner has run there is no view and nothing
        // happens.
        if (engine.activeScene.name == "Home" || !adsEnable)
            bannerView?.Hide();
    }
}
