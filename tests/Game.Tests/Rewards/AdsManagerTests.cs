using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because game state such
/// as RemoteConfig.instance is static.
/// </summary>
[Collection("engine")]
public sealed class AdsManagerTests
{
    [Fact]
    public void Start_up_initializes_the_second_network_then_requests_every_first_network_ad_once_the_first_is_ready()
    {
        // Without the automatic initialization the test can fire each network's ready callback
        // itself and see what each one sets off.
        using var run = new AdsRun(initialize: false);
        Assert.Equal(["init:" + run.ads.gameId], run.zentro.calls);
        Assert.Empty(run.mobile.banners);

        run.mobile.initialized!();
        // App open ads have no separate load step in this script: the request itself is recorded,
        // so the next line counts loads for the other three kinds only.
        Assert.Equal((1, 1, 1, 1), (run.mobile.banners.Count, run.mobile.interstitials.Count, run.mobile.rewarded.Count, run.mobile.appOpenLoads.Count));
        Assert.Equal((1, 1, 1), (run.banner.loads, run.interstitial.loads, run.rewarded.loads));

        run.zentro.initListener!.OnInitializationComplete();
        // Skip(1) passes over the init call already checked above.
        Assert.Equal(["load:Android_Interstitial", "load:Android_Rewarded"], run.zentro.calls.Skip(1));
    }

    /// <summary>
    /// Columns are adsEnable, adsOnClick, presses, shows and the count left over. With 6 and 13
    /// presses, presses 6 and 12 each show an ad and reset the count, and press 13 leaves 1. An
    /// interval of 0 acts like 1, so each press shows. With ads disabled nothing shows and the
    /// count reads 0.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 5, 0, 5)]
    [InlineData(true, 6, 6, 1, 0)]
    [InlineData(true, 6, 13, 2, 1)]
    [InlineData(true, 1, 3, 3, 0)]
    [InlineData(true, 0, 3, 3, 0)]
    [InlineData(false, 6, 6, 0, 0)]
    [InlineData(false, 0, 3, 0, 0)]
    public void Counted_presses_attempt_an_interstitial_every_adsOnClick_th_time_when_ads_are_enabled(
        bool adsEnable, int adsOnClick, int presses, int shown, int countAfter)
    {
        using var run = new AdsRun();
        (run.config.adsEnable, run.config.adsOnClick) = (adsEnable, adsOnClick);
        run.interstitial.Loaded();
        // Holding on to this ad counts all shows on the one that was loaded; no Closed event is
        // fired, so it is not replaced between presses.
        var first = run.interstitial;

        for (var i = 0; i < presses; i++)
            run.ads.ShowFullScreen();

        Assert.Equal(shown, first.shows);
        Assert.Equal(countAfter, run.ads.clickCount);
        // A loaded ad of the first network keeps the second from being asked.
        Assert.DoesNotContain("show:Android_Interstitial", run.zentro.calls);
    }

    [Fact]
    public void Presses_are_counted_by_the_button_sound_with_ads_the_menu_buttons_and_the_back_key_but_not_by_free_coins()
    {
        using var run = new AdsRun();
        run.home.home.PlayButtonSound(true);
        run.home.home.PlayButtonSound(false);
        run.home.Tap("Menu/FreeCoins");
        // Of the three actions so far only the sound with ads counted. The back key, the menu
        // button and the back key again add one each, giving 4. This needs an interval above 4,
        // since the press that reaches the interval resets the count.
        Assert.Equal(1, run.ads.clickCount);
        run.home.game.host.PressBack();
        run.home.Tap("BottomBar/HowToPlay");
        run.home.game.host.PressBack();
        Assert.Equal(4, run.ads.clickCount);
    }

    [Fact]
    public void Without_a_loaded_interstitial_a_new_one_is_requested_and_the_second_network_shows_its_placement()
    {
        using var run = new AdsRun();
        // An interval of 1 makes the single press below attempt an ad.
        run.config.adsOnClick = 1;
        run.ads.ShowFullScreen();
        // The first request came from start-up, the second from the press that found nothing
        // loaded.
        Assert.Equal(2, run.mobile.interstitials.Count);
        Assert.Equal(1, run.interstitial.loads);
        Assert.Contains("show:Android_Interstitial", run.zentro.calls);

        // Completing the interstitial placement only loads it again. The frame gives a wrongly
        // flagged reward the chance to be paid, so the unchanged balance proves that none was.
        run.ads.OnZentroAdsShowComplete("Android_Interstitial", ZentroAdsShowCompletionState.COMPLETED);
        run.Frame();
        Assert.Equal("load:Android_Interstitial", run.zentro.calls[^1]);
        Assert.Equal(5000, run.coins);
    }

    [Fact]
    public void A_closed_interstitial_or_rewarded_ad_is_replaced_by_a_new_request()
    {
        using var run = new AdsRun();
        // Closed is fired without showing first, as the event alone must trigger the new request.
        run.interstitial.Closed();
        run.rewarded.Closed();
        Assert.Equal((2, 2), (run.mobile.interstitials.Count, run.mobile.rewarded.Count));
    }

    /// <summary>
    /// The amount is logged as given but recorded as a whole number, with halves going to the even
    /// neighbour: 10.5 becomes 10 and 11.5 becomes 12. Neither figure changes the 1000 coins paid.
    /// </summary>
    [Theory]
    [InlineData(10.0, "10", 10)]
    [InlineData(10.5, "10.5", 10)]
    [InlineData(11.5, "11.5", 12)]
    public void A_first_network_reward_of_any_amount_credits_1000_once_on_the_next_frame(double amount, string logged, int recorded)
    {
        using var run = new AdsRun(coins: 0);
        run.rewarded.Loaded();
        Assert.True(run.ads.ShowRewardVideo());
        Assert.Equal(1, run.rewarded.shows);

        run.rewarded.Earned(amount, "coins");
        // The event itself must not touch the balance; the coins arrive with the frame.
        Assert.Equal(0, run.coins);
        Assert.Equal(recorded, run.ads.rewardAmount);
        Assert.Contains("HandleRewardedAdRewarded event received for " + logged + " coins", run.infoLines);
        run.Frame();
        // A second frame would pay again if the reward flag were not cleared by the first.
        run.Frame();
        Assert.Equal(1000, run.coins);
        Assert.Equal("1000", run.home.home.playerCoins!.text);
    }

    [Theory]
    [InlineData(ZentroAdsShowCompletionState.COMPLETED)]
    [InlineData(ZentroAdsShowCompletionState.SKIPPED)]
    public void Without_a_loaded_rewarded_ad_the_second_network_stands_in_and_its_completion_pays_1000_skipped_or_not(ZentroAdsShowCompletionState state)
    {
        using var run = new AdsRun(coins: 0);
        // Turning ads off does not stop rewarded videos, which the player asks for.
        run.config.adsEnable = false;
        Assert.True(run.ads.ShowRewardVideo());
        // Finding no loaded ad also requests a new one from the first network, so there are two
        // requests by now.
        Assert.Equal(2, run.mobile.rewarded.Count);
        Assert.Equal("show:Android_Rewarded", run.zentro.calls[^1]);

        run.ads.OnZentroAdsShowComplete("Android_Rewarded", state);
        // The placement is loaded again within the callback, before the frame that pays.
        Assert.Equal("load:Android_Rewarded", run.zentro.calls[^1]);
        run.Frame();
        Assert.Equal(1000, run.coins);
    }

    [Fact]
    public void Both_networks_flagging_a_reward_before_the_next_frame_credit_it_once()
    {
        using var run = new AdsRun(coins: 0);
        // The two callbacks share one pending reward, not a counter, so the result is 1000 and not
        // 2000.
        run.rewarded.Earned(10, "coins");
        run.ads.OnZentroAdsShowComplete("Android_Rewarded", ZentroAdsShowCompletionState.COMPLETED);
        run.Frame();
        run.Frame();
        Assert.Equal(1000, run.coins);
    }

    [Fact]
    public void A_failed_show_of_the_second_network_pays_nothing()
    {
        using var run = new AdsRun(coins: 0);
        run.ads.ShowRewardVideo();
        // Failure is the only callback here, so the frame below has no reward to pay.
        run.ads.OnZentroAdsShowFailure("Android_Rewarded", ZentroAdsShowError.NotReady, "not ready");
        run.Frame();
        Assert.Equal(0, run.coins);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_banner_is_hidden_when_it_loads_or_opens_on_the_home_scene_whatever_the_settings(bool adsEnable, bool loadedFirst)
    {
        using var run = new AdsRun();
        run.config.adsEnable = adsEnable;
        // The opening case sets visible to true first, so the hide has something to change. In the
        // loaded case visible starts as null, and Assert.False rejects null, so an actual hide
        // call is needed there too.
        if (loadedFirst)
            run.banner.Loaded();
        else
        {
            run.banner.visible = true;
            run.banner.Opening();
        }
        Assert.False(run.banner.visible);
    }

    [Fact]
    public void Show_banner_obeys_adsEnable_and_hide_banner_always_hides()
    {
        using var run = new AdsRun();
        run.config.adsEnable = false;
        run.ads.ShowBanner();
        // Null means that the banner was neither shown nor hidden yet, so the disabled call did
        // nothing at all.
        Assert.Null(run.banner.visible);
        run.config.adsEnable = true;
        run.ads.ShowBanner();
        Assert.True(run.banner.visible);
        run.ads.HideBanner();
        Assert.False(run.banner.visible);
    }

    [Fact]
    public void The_home_screen_hides_the_banner_one_second_after_its_first_frame()
    {
        using var run = new AdsRun();
        run.banner.visible = true;
        // The test schedules the hide itself, by method name. It then stops at 0.9 s, just before
        // the call is due, and at 1.1 s, just after.
        run.home.home.Invoke(nameof(HomeScreen.HideBanner), 1f);
        run.home.game.host.RunSeconds(0.9f);
        Assert.True(run.banner.visible);
        run.home.game.host.RunSeconds(0.2f);
        Assert.False(run.banner.visible);
    }

    /// <summary>
    /// The limit is exclusive: at exactly 4.0 hours the ad counts as too old.
    /// </summary>
    [Theory]
    [InlineData(3.99, 1)]
    [InlineData(4.0, 0)]
    [InlineData(5.0, 0)]
    public void An_app_open_ad_shows_on_coming_back_only_while_younger_than_4_hours(double hoursLater, int shows)
    {
        using var run = new AdsRun();
        var ad = new ScriptedAppOpenAd();
        // Calls the callback of the first load; a null error with an ad means success. The ad's
        // age runs from here on the test clock.
        run.mobile.appOpenLoads[0](ad, null);
        run.clock.Advance(TimeSpan.FromHours(hoursLater));

        run.mobile.ComeBack();

        Assert.Equal(shows, ad.shows);
        // Coming back does not request another ad, not even when the old one has expired.
        Assert.Single(run.mobile.appOpenLoads);
    }

    [Fact]
    public void An_app_open_ad_on_screen_is_not_shown_again_and_its_dismissal_loads_the_next()
    {
        using var run = new AdsRun();
        var ad = new ScriptedAppOpenAd();
        run.mobile.appOpenLoads[0](ad, null);
        run.mobile.ComeBack();
        // Showing alone is not enough: isShowingAd turns true when the network reports the ad as
        // presented.
        ad.Presented();
        Assert.True(run.ads.isShowingAd);

        run.mobile.ComeBack();
        Assert.Equal(1, ad.shows);

        ad.Dismissed();
        // Dismissal clears both the flag and the held ad, and the second load replaces the one
        // from start-up.
        Assert.Equal((false, null), (run.ads.isShowingAd, run.ads.ad));
        Assert.Equal(2, run.mobile.appOpenLoads.Count);
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_present_is_dropped_a_new_one_loads_and_isShowingAd_is_left_alone()
    {
        using var run = new AdsRun();
        var ad = new ScriptedAppOpenAd();
        run.mobile.appOpenLoads[0](ad, null);
        run.mobile.ComeBack();
        // Presented was never fired, so the flag is still false here and the failure must leave it
        // so, while the held ad is dropped and replaced.
        ad.FailedToPresent(new AdError(AdError.internalError, "busy", "house-ads"));
        Assert.Null(run.ads.ad);
        Assert.False(run.ads.isShowingAd);
        Assert.Equal(2, run.mobile.appOpenLoads.Count);
    }

    [Fact]
    public void Every_event_writes_its_own_line_once()
    {
        using var run = new AdsRun(initialize: false);
        var error = new AdError(AdError.noFill, "No fill.", "house-ads");
        // Lines written during start-up are left out of the comparison by this count.
        var before = run.infoLines.Count;

        run.mobile.initialized!();
        run.banner.Loaded();
        run.banner.FailedToLoad(error);
        run.banner.Opening();
        run.banner.Closed();
        run.interstitial.Loaded();
        run.interstitial.FailedToLoad(error);
        run.interstitial.Opening();
        // Index 0 names the first interstitial, the one requested at initialization, whatever
        // requests follow it.
        run.mobile.interstitials[0].Closed();
        run.rewarded.Loaded();
        run.rewarded.FailedToLoad(error);
        run.rewarded.Opening();
        run.rewarded.FailedToShow(error);
        run.rewarded.Earned(10, "coins");
        run.mobile.rewarded[0].Closed();
        // An ad of null with an error is a failed load.
        run.mobile.appOpenLoads[0](null, error);
        var ad = new ScriptedAppOpenAd();
        // The newest callback is taken, so this does not depend on whether the failed load led to
        // another request.
        run.mobile.appOpenLoads[^1](ad, null);
        run.mobile.ComeBack();
        // Coming back and being presented together account for three expected lines: displayed,
        // impression and paid event.
        ad.Presented();
        ad.FailedToPresent(error);
        ad.Dismissed();
        var zentro = run.zentro.initListener!;
        zentro.OnInitializationComplete();
        zentro.OnInitializationFailed(ZentroAdsInitializationError.InvalidArgument, "bad game id");
        run.ads.OnZentroAdsAdLoaded("Android_Rewarded");
        run.ads.OnZentroAdsFailedToLoad("Android_Rewarded", ZentroAdsLoadError.NoFill, "none");
        run.ads.OnZentroAdsShowFailure("Android_Rewarded", ZentroAdsShowError.NotReady, "not ready");
        run.ads.OnZentroAdsShowStart("Android_Rewarded");
        run.ads.OnZentroAdsShowClick("Android_Rewarded");
        run.ads.OnZentroAdsShowComplete("Android_Rewarded", ZentroAdsShowCompletionState.COMPLETED);

        // The order is that of the calls above and is part of the check. Banner and interstitial
        // write the same texts, so only position tells them apart. Most failures log the whole
        // error, but the two app open ones log just its message.
        string[] expected =
        [
            "=== MobileAds init success",
            "HandleAdLoaded event received",
            "HandleFailedToReceiveAd event received with message: Code: 3, Message: No fill., Domain: house-ads",
            "HandleAdOpened event received",
            "HandleAdClosed event received",
            "HandleAdLoaded event received",
            "HandleFailedToReceiveAd event received with message: Code: 3, Message: No fill., Domain: house-ads",
            "HandleAdOpened event received",
            "HandleAdClosed event received",
            "HandleRewardedAdLoaded event received",
            "HandleRewardedAdFailedToLoad event received with message: Code: 3, Message: No fill., Domain: house-ads",
            "HandleRewardedAdOpening event received",
            "HandleRewardedAdFailedToShow event received with message: Code: 3, Message: No fill., Domain: house-ads",
            "HandleRewardedAdRewarded event received for 10 coins",
            "HandleRewardedAdClosed event received",
            "Failed to load the ad. (reason: No fill.)",
            "Displayed app open ad",
            "Recorded ad impression",
            "Received paid event. (currency: USD, value: 1500",
            "Failed to present the ad (reason: No fill.)",
            "Closed app open ad",
            "=== OnInitializationComplete",
            "OnInitializationFailed : bad game id",
            "OnZentroAdsAdLoaded : Android_Rewarded",
            "OnZentroAdsFailedToLoad : Android_Rewarded",
            "OnZentroAdsShowFailure : Android_Rewarded",
            "OnZentroAdsShowStart : Android_Rewarded",
            "OnZentroAdsShowClick : Android_Rewarded",
            "OnZentroAdsShowComplete : Android_Rewarded",
        ];
        Assert.Equal(expected, run.infoLines.Skip(before));
    }
}

[Collection("engine")]
public sealed class BannerOnLoginTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void On_the_login_scene_a_loaded_banner_stays_only_while_ads_are_enabled(bool adsEnable, bool visible)
    {
        var mobile = new ScriptedMobileAds();
        // The scripted networks are registered as services while the game is being set up, so the
        // ads manager finds them in place of real ones.
        using var game = new GameRun(addServices: e =>
        {
            e.services.Set<IMobileAds>(mobile);
            e.services.Set<IZentroAds>(new ScriptedZentroAds());
        });
        game.RunUntilSplash();
        // RemoteConfig.instance is used only after the splash has been reached. The setting has to
        // be in place before the login scene decides about the banner.
        RemoteConfig.instance!.adsEnable = adsEnable;
        // This requests the banner, so it must come before Single() reads it.
        mobile.initialized!();
        game.RunUntilScene("Login");
        var banner = mobile.banners.Single();
        // With ads enabled the login scene has already shown the banner; with ads disabled it has
        // not touched it, hence null.
        Assert.Equal(adsEnable ? true : null, banner.visible);

        banner.Loaded();
        // The load event now hides the banner only if ads are disabled, unlike on the home scene,
        // where loading hides it under either setting.
        Assert.Equal(visible, banner.visible);
    }
}
