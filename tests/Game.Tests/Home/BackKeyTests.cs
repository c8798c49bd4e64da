/*
 * Checks what the back key does on the home screen: it closes one open panel per press in a fixed
 * order, toggles the quit confirmation when none is left, and closes nothing while the waiting
 * room shows. The tests open panels directly or by tapping, call PressBack, and read which panels
 * are still active.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Home;

[Collection("engine")]
public sealed class BackKeyTests
{
    /// <summary>
    /// The array's order is the expected closing order, so a change to the home screen's order must
    /// be repeated here.
    /// </summary>
    private static GameObject[] ClosingOrder(HomeScreen h) =>
        [h.createOrJoin!, h.playConfirmation!, h.settings!, h.themeSelection!, h.playerSelection!, h.dailySpin!, h.howToPlay!, h.WatchVideo!, h.rateUs!];

    [Fact]
    public void Each_press_hides_the_first_open_panel_in_order_then_toggles_the_quit_confirmation()
    {
        using var run = new HomeRun();
        var panels = ClosingOrder(run.home);
        foreach (var panel in panels)
            panel.SetActive(true);

        for (var i = 0; i < panels.Length; i++)
        {
            run.game.host.PressBack();
            // After press i, panels 0 to i must be hidden and the later ones still open: for i = 1
            // the expected row is false, false, then true to the end.
            Assert.Equal(panels.Select((_, k) => k > i), panels.Select(p => p.activeSelf));
            Assert.False(run.home.quitGame!.activeSelf);
        }

        run.game.host.PressBack();
        Assert.True(run.home.quitGame!.activeSelf);
        run.game.host.PressBack();
        Assert.False(run.home.quitGame.activeSelf);
    }

    [Fact]
    public void With_settings_and_rate_us_open_only_settings_closes()
    {
        using var run = new HomeRun();
        // Rate us comes last in the closing order and settings third, so settings must go first
        // although it was opened second.
        run.Tap("BottomBar/RateUs");
        run.home.settings!.SetActive(true);

        run.game.host.PressBack();

        Assert.False(run.game.IsShown("Canvas/Settings"));
        Assert.True(run.game.IsShown("Canvas/RateUs"));
    }

    [Fact]
    public void While_the_waiting_room_shows_the_key_closes_nothing_but_still_counts_toward_an_ad()
    {
        using var run = new HomeRun();
        var ads = new GameObject("Ads").AddComponent<AdsManager>();
        // The key handler can reach the counter only through the static instance, so it is set
        // before the presses.
        AdsManager.Instance = ads;
        run.home.playerWaiting!.SetActive(true);
        run.home.settings!.SetActive(true);

        run.game.host.PressBack();
        run.game.host.PressBack();

        Assert.True(run.home.settings.activeSelf);
        Assert.False(run.home.quitGame!.activeSelf);
        Assert.Equal(2, ads.clickCount);
    }

    [Fact]
    public void Confirming_the_quit_on_the_home_screen_quits_the_app()
    {
        using var run = new HomeRun();
        // With no panel open, this press brings up the confirmation that holds the Yes button.
        run.game.host.PressBack();

        run.Tap("QuitGame/Window/Yes");

        Assert.True(run.game.engine.quitRequested);
    }
}
