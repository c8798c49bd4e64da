/*
 * Plays ads from a local room service through the game's ad managers and checks the overlay, the
 * pause, the payout and the log. Home writes the creatives file, then starts the home scene with
 * both networks installed on a HouseAdService. Loading is real network work, so a test first waits
 * in RunUntil for a loaded ad or a log line, and only then shows an ad and closes it. The service
 * and its file are shared by the tests of this class, and the game is reached through static
 * instances, so a test must set up its own file and run.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;
using QuorvelGames.Tests.Home;
using QuorvelGames.Tests.Online;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>Both ad networks as the build has them, filled by a real room service on loopback and shown on the home scene.</summary>
[Collection("engine")]
public sealed class HouseAdsTests(PlainRoomService service) : IClassFixture<PlainRoomService>
{
    private static readonly GameSettings settings = new()
    {
        probeUrl = "http://127.0.0.1:9/probe",
        adBannerUnitId = "ca-app-pub-1000000000000001/1000000001",
        adInterstitialUnitId = "ca-app-pub-1000000000000001/1000000002",
        adRewardedUnitId = "ca-app-pub-1000000000000001/1000000003",
        adAppOpenUnitId = "ca-app-pub-1000000000000001/1000000004",
        secondAdNetworkGameId = "1000001",
    };

    /// <summary>
    /// Builds a file with one creative. The formats are pasted in as JSON and must bring their own
    /// quotes; an empty string leaves the creative with no format. Doubled braces mark the inserted
    /// values, single ones are plain JSON.
    /// </summary>
    private static string HouseAds(string formats, int seconds) => $$"""
        { "fillRate": 1, "loadDelayMs": 0, "creatives": [
          { "id": "spin", "formats": [{{formats}}], "title": "Spin the Daily Wheel", "text": "Free coins every day", "background": "#D9363E", "picture": "wheel", "seconds": {{seconds}}, "rewardAmount": 10 } ] }
        """;

    private HomeRun Home(int coins, string houseAds, RecordingLogger log, string? serviceUrl = null)
    {
        // Written before the game starts, because the game begins loading ads by itself and would
        // otherwise get the previous test's file.
        File.WriteAllText(service.houseAdsFile, houseAds);
        var address = new Uri(serviceUrl ?? service.address.ToString());
        return new HomeRun(coins, addServices: e => AdNetworks.Install(e, new HouseAdService(address, e.Post, log)), logger: log, settings: settings);
    }

    /// <summary>Runs frames until the condition holds, giving the service real time to answer.</summary>
    private static void RunUntil(HomeRun run, Func<bool> condition, string what, double seconds = 10)
    {
        // Measures wall-clock time, not game time, since frames can run much faster than the
        // service answers.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("gave up waiting for " + what);
            run.game.host.Step();
            Thread.Sleep(2);
        }
    }

    private static bool overlayShown => Engine.current.Find(AdPresenter.overlayName) != null;

    [Fact]
    public void A_guest_at_0_coins_watches_a_rewarded_ad_from_free_coins_to_its_end_and_can_then_play()
    {
        var log = new RecordingLogger();
        using var run = Home(0, HouseAds("\"rewarded\", \"video\", \"banner\", \"interstitial\", \"appopen\"", 2), log);
        // Waits for the coin display as well as the ad, because the balance on screen is read
        // further down.
        RunUntil(run, () => run.home.playerCoins != null && AdsManager.Instance!.rewardedAd?.IsLoaded() == true, "a rewarded ad");

        run.Tap("Menu/FreeCoins");
        run.Tap("WatchVideo/Window/Watch");
        Assert.True(overlayShown);
        Assert.Equal(0f, run.game.engine.time.timeScale);
        Assert.Equal("Spin the Daily Wheel", run.game.Find("AdOverlay/Title").GetComponent<Text>()!.text);
        Assert.Equal("Reward in 2 s", run.game.Find("AdOverlay/Countdown").GetComponent<Text>()!.text);
        // The overlay covers the menu, so a tap on a button beneath it is refused.
        Assert.Throws<InvalidOperationException>(() => run.Tap("Menu/PlayComputer"));

        // The countdown moves on although the time scale is 0, so it does not depend on scaled
        // game time.
        run.game.host.RunSeconds(2.1f);
        Assert.Equal("Reward earned!", run.game.Find("AdOverlay/Countdown").GetComponent<Text>()!.text);
        run.game.Click("AdOverlay/AdClose");
        Assert.False(overlayShown);
        Assert.Equal(1f, run.game.engine.time.timeScale);
        // The payout is 1000 coins although the creative names a rewardAmount of 10. It is just
        // what the game against the computer takes below, which brings the balance back to 0.
        Assert.Equal(1000, run.profile.coins);
        Assert.Equal("1000", run.home.playerCoins!.text);

        run.Tap("Menu/PlayComputer");
        run.Tap("PlayConfirmation/Window/Play");
        run.game.RunUntilScene("Game");
        Assert.Equal(0, run.profile.coins);
    }

    [Fact]
    public void The_back_key_closes_a_rewarded_ad_early_without_a_reward_and_leaves_the_home_screen_as_it_was()
    {
        var log = new RecordingLogger();
        using var run = Home(0, HouseAds("\"rewarded\"", 5), log);
        RunUntil(run, () => AdsManager.Instance!.rewardedAd?.IsLoaded() == true, "a rewarded ad");
        var counted = AdsManager.Instance!.clickCount;
        AdsManager.Instance.ShowRewardVideo();
        run.game.host.RunSeconds(1);

        run.game.host.PressBack();
        // Together with the second before the key press this is 7 s, past the 5 s length of the
        // ad, so a reward that came late would show up.
        run.game.host.RunSeconds(6);

        Assert.False(overlayShown);
        // The overlay used up the key press: no quit dialog opened, and closing the ad did not
        // count as a button press.
        Assert.False(run.home.quitGame!.activeSelf);
        Assert.Equal(counted, AdsManager.Instance.clickCount);
        Assert.Equal(0, run.profile.coins);
        Assert.Contains(log.lines, l => l.text == "HandleRewardedAdClosed event received");
        Assert.DoesNotContain(log.lines, l => l.text.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_first_network_ad_the_second_networks_video_stands_in_and_pays_even_when_skipped()
    {
        var log = new RecordingLogger();
        using var run = Home(0, HouseAds("\"video\"", 5), log);
        // Both results are needed before showing: the second network's video has to be ready, and
        // the first network must have given up for the fallback to be taken.
        RunUntil(run, () => log.lines.Any(l => l.text == "OnZentroAdsAdLoaded : Android_Rewarded")
            && log.lines.Any(l => l.text.StartsWith("HandleRewardedAdFailedToLoad", StringComparison.Ordinal)), "the loads");

        AdsManager.Instance!.ShowRewardVideo();
        Assert.True(overlayShown);
        Assert.Equal("Ends in 5 s", run.game.Find("AdOverlay/Countdown").GetComponent<Text>()!.text);
        // Closed with 5 s still to run, yet the second network reports the show as complete and
        // the coins are paid. The early close of a first-network ad pays nothing.
        run.game.Click("AdOverlay/AdClose");
        run.game.host.Step();

        Assert.Equal(1000, run.profile.coins);
        Assert.Contains(log.lines, l => l.text == "OnZentroAdsShowComplete : Android_Rewarded");
        Assert.Contains(log.lines, l => l.text == "HandleRewardedAdFailedToLoad event received with message: Code: 3, Message: No fill., Domain: house-ads");
    }

    [Fact]
    public void An_interstitial_covers_the_game_until_closed_and_the_banner_stays_off_on_home()
    {
        var log = new RecordingLogger();
        using var run = Home(5000, HouseAds("\"interstitial\", \"banner\"", 5), log);
        RunUntil(run, () => AdsManager.Instance!.interstitial?.IsLoaded() == true && log.lines.Any(l => l.text == "HandleAdLoaded event received"), "an interstitial");
        // A banner that loaded before home opened shows until home hides it, 1 s after its first frame.
        for (var frame = 0; frame < 70; frame++)
            run.game.host.Step();
        Assert.False(run.game.IsShown(BannerStripName + "/Banner"));

        // With the limit at 1, the single counted press that follows is enough to bring up the
        // interstitial.
        RemoteConfigWith(adsOnClick: 1);
        run.home.PlayButtonSound(true);
        Assert.True(overlayShown);
        Assert.Equal(0f, run.game.engine.time.timeScale);
        run.game.Click("AdOverlay/AdClose");
        Assert.False(overlayShown);
        Assert.Contains(log.lines, l => l.text == "HandleAdClosed event received");
    }

    [Fact]
    public void Without_a_reachable_service_every_load_fails_and_is_logged()
    {
        var log = new RecordingLogger();
        using var run = Home(0, HouseAds("", 5), log, serviceUrl: "http://127.0.0.1:9");
        RunUntil(run, () => log.lines.Count(l => l.text.Contains("Network error", StringComparison.Ordinal)) >= 3
            && log.lines.Any(l => l.text.StartsWith("OnZentroAdsFailedToLoad", StringComparison.Ordinal)), "the failed loads");
        // Waited for on its own, because this line also contains "Network error" and the count of
        // three above does not tell which loads have failed.
        RunUntil(run, () => log.lines.Any(l => l.text.StartsWith("Failed to load the ad. (reason: Network error", StringComparison.Ordinal)), "the app-open failure");

        // With nothing loaded on either network the request ends in a logged show failure, without
        // an overlay or coins. Failed loads are expected in play, so none of them may be logged as
        // an error.
        AdsManager.Instance!.ShowRewardVideo();
        run.game.host.Step();
        Assert.False(overlayShown);
        Assert.Contains(log.lines, l => l.text == "OnZentroAdsShowFailure : Android_Rewarded");
        Assert.Equal(0, run.profile.coins);
        Assert.All(log.lines, l => Assert.NotEqual(LogLevel.Error, l.level));
    }

    private const string BannerStripName = "AdBanner";

    /// <summary>
    /// Works on the running game's settings, so call it after Home; a new game brings its own.
    /// </summary>
    private static void RemoteConfigWith(int adsOnClick) => RemoteConfig.instance!.adsOnClick = adsOnClick;
}
