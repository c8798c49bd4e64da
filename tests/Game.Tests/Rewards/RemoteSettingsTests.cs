/*
 * Checks how the game applies the operator's settings file at start: the ad switches, the update
 * or maintenance notice, and the pause that goes with a notice. A test writes the file, then
 * builds a RemoteSettingsRun, whose constructor steps the game until the log tells where the
 * values came from. Only then are panels, buttons and game time checked. The room service is
 * shared by the class, so the file has to be written before the run starts; the folder with the
 * kept copy is new for each test.
 */
using QuorvelGames.Platform;
using QuorvelGames.Tests.Online;
using QuorvelGames.Tests.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>The operator's remote settings file, served by the real room service, as the game reads it at start.</summary>
[Collection("engine")]
public sealed class RemoteSettingsTests(PatientPublicRooms service) : IClassFixture<PatientPublicRooms>, IDisposable
{
    /// <summary>
    /// A new instance of the class is made for each test case, so no case finds a copy kept by
    /// another. Runs within one test share the folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public enum Notice { None, Update, Maintenance }

    /// <summary>
    /// Columns are the file, the expected adsEnable and adsOnClick, the notice and its message. An
    /// update is offered for 1.6 but not for 1.5 or 1.4, so the version must be above 1.5. The
    /// maintenance status has to be exactly "true"; "True" does not count.
    /// </summary>
    public static TheoryData<string, bool, int, Notice, string> Files => new()
    {
        // Absent keys switch ads off and make every counted press an interstitial attempt.
        { "{}", false, 0, Notice.None, "" },
        { """{"adsEnable": true, "adsOnClick": 3, "appVersion": 1.5, "appMaintenance": {"status": "false", "message": ""}}""", true, 3, Notice.None, "" },
        { """{"adsEnable": true, "adsOnClick": 6, "appVersion": 1.6}""", true, 6, Notice.Update, "" },
        { """{"appVersion": 1.4}""", false, 0, Notice.None, "" },
        // Maintenance wins over a newer version.
        { """{"appVersion": 1.6, "appMaintenance": {"status": "true", "message": "Back at 18:00 UTC"}}""", false, 0, Notice.Maintenance, "Back at 18:00 UTC" },
        { """{"appVersion": 1.5, "appMaintenance": {"status": "True", "message": "Back soon"}}""", false, 0, Notice.None, "" },
        { """{"appVersion": 1.6, "appMaintenance": {"status": "True", "message": "Back soon"}}""", false, 0, Notice.Update, "" },
        // Maintenance without a message to show is not maintenance; the version still counts.
        { """{"appVersion": 1.6, "appMaintenance": {"status": "true"}}""", false, 0, Notice.Update, "" },
        { """{"appVersion": 1.5, "appMaintenance": "not json"}""", false, 0, Notice.None, "" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task The_operators_file_sets_ads_and_offers_update_or_maintenance(string file, bool adsEnable, int adsOnClick, Notice notice, string message)
    {
        await File.WriteAllTextAsync(service.remoteConfigFile, file);
        using var run = RemoteSettingsRun.Against(service, _folder.path);

        // Shows that the values were fetched, not taken from a kept copy or the defaults.
        Assert.True(run.Logged("Remote Values changed"));
        Assert.Equal((adsEnable, adsOnClick), (run.config.adsEnable, run.config.adsOnClick));
        Assert.Equal(notice == Notice.Update, run.IsShown(RemoteSettingsRun.UpdatePanel));
        Assert.Equal(notice == Notice.Maintenance, run.IsShown(RemoteSettingsRun.MaintenancePanel));
        if (notice == Notice.Maintenance)
            Assert.Equal(message, run.config.message!.text);
        // One second is well past the 0.52 s after which a notice stops time, so a scale still at
        // 1 means that no notice is pausing the game.
        run.RunUntilAfterAnswer(1);
        Assert.Equal(notice == Notice.None ? 1 : 0, run.engine.time.timeScale);
    }

    [Theory]
    [InlineData("""{"appVersion": 1.6}""", RemoteSettingsRun.UpdatePanel)]
    [InlineData("""{"appMaintenance": {"status": "true", "message": "Down for a while"}}""", RemoteSettingsRun.MaintenancePanel)]
    public async Task A_shown_notice_pauses_the_game_0_52_s_later(string file, string panel)
    {
        await File.WriteAllTextAsync(service.remoteConfigFile, file);
        using var run = RemoteSettingsRun.Against(service, _folder.path);
        Assert.True(run.IsShown(panel));

        run.RunUntilAfterAnswer(0.5);
        Assert.Equal(1, run.engine.time.timeScale);
        // Game time stops just before this target, so the loop ends at its frame limit and not by
        // reaching 0.54. The stopped time then shows when the pause came.
        run.RunUntilAfterAnswer(0.54);
        Assert.Equal(0, run.engine.time.timeScale);
        Assert.InRange(run.engine.time.time - run.shownAt, 0.52, 0.54);
    }

    [Fact]
    public async Task Not_now_closes_the_update_with_the_button_sound_and_the_game_runs_again()
    {
        await File.WriteAllTextAsync(service.remoteConfigFile, """{"appVersion": 1.6}""");
        using var run = RemoteSettingsRun.Against(service, _folder.path);
        // Lets the pause set in first, otherwise the time scale of 1 below would prove nothing.
        run.RunUntilAfterAnswer(0.6);
        var effects = run.game.host.audio.effects;
        // Drops the sounds played so far, so that the list holds just what the click adds.
        effects.Clear();

        run.game.Click(RemoteSettingsRun.UpdatePanel + "/Window/NotNow");

        Assert.False(run.IsShown(RemoteSettingsRun.UpdatePanel));
        Assert.Equal([QuorvelGames.Art.soundEffects[0].Name], effects);
        Assert.Equal(1, run.engine.time.timeScale);
        var before = run.engine.time.time;
        run.game.host.RunFrames(10);
        Assert.True(run.engine.time.time > before);
    }

    /// <summary>
    /// A null page means that the button quits without opening an address.
    /// </summary>
    [Theory]
    [InlineData("""{"appVersion": 1.6}""", RemoteSettingsRun.UpdatePanel + "/Window/UpdateNow", "https://play.google.com/store/apps/details?id=com.quorvelgames.tumbrix")]
    [InlineData("""{"appMaintenance": {"status": "true", "message": "m"}}""", RemoteSettingsRun.MaintenancePanel + "/Window/MoreGame", "https://play.google.com/store/apps/developer?id=Quorvel+Games")]
    [InlineData("""{"appMaintenance": {"status": "true", "message": "m"}}""", RemoteSettingsRun.MaintenancePanel + "/Window/CloseApp", null)]
    public async Task Notice_buttons_open_their_page_and_quit(string file, string button, string? page)
    {
        await File.WriteAllTextAsync(service.remoteConfigFile, file);
        using var run = RemoteSettingsRun.Against(service, _folder.path);
        run.RunUntilAfterAnswer(0.6);

        run.game.Click(button);

        Assert.Equal(page == null ? [] : [page], run.opener.opened);
        Assert.True(run.engine.quitRequested);
    }

    [Theory]
    [InlineData("""{"appVersion": 1.6}""", RemoteSettingsRun.UpdatePanel + "/Window/UpdateNow")]
    [InlineData("""{"appMaintenance": {"status": "true", "message": "m"}}""", RemoteSettingsRun.MaintenancePanel + "/Window/MoreGame")]
    public async Task Without_a_browser_the_notice_says_so_and_the_app_stays(string file, string button)
    {
        await File.WriteAllTextAsync(service.remoteConfigFile, file);
        using var run = RemoteSettingsRun.Against(service, _folder.path);
        run.RunUntilAfterAnswer(0.6);
        // The opener still records the address but reports failure, as on a device with no
        // browser.
        run.opener.opens = false;

        run.game.Click(button);

        Assert.True(run.IsShown("RemoteConfig/MessageBox"));
        Assert.Equal(GameManager.noBrowser, run.game.Find("RemoteConfig/MessageBox/Window/Message").GetComponent<Text>()!.text);
        Assert.False(run.engine.quitRequested);
    }

    [Fact]
    public async Task With_the_service_down_the_next_start_loads_the_kept_copy_but_keeps_the_defaults()
    {
        // Uses a service of its own, because this one is shut down and the shared one must stay up
        // for the other tests.
        var rooms = new PatientPublicRooms();
        await rooms.InitializeAsync();
        // Read while the service is up, so the second start asks the same address, where nothing
        // answers any more.
        var settings = rooms.Settings();
        await File.WriteAllTextAsync(rooms.remoteConfigFile, """{"adsEnable": false, "adsOnClick": 1, "appVersion": 9.0}""");
        using (var first = RemoteSettingsRun.Against(rooms, _folder.path))
            Assert.True(first.IsShown(RemoteSettingsRun.UpdatePanel));
        await rooms.DisposeAsync();

        using var second = new RemoteSettingsRun(settings, _folder.path);

        Assert.True(second.Logged("Cached values loaded"));
        Assert.False(second.Logged("Remote Values changed"));
        // The kept copy says false and 1, so true and 6 show that it was loaded but not applied.
        // Its version 9.0 offers no update either.
        Assert.Equal((true, 6), (second.config.adsEnable, second.config.adsOnClick));
        Assert.False(second.IsShown(RemoteSettingsRun.UpdatePanel));
        second.RunUntilAfterAnswer(1);
        Assert.Equal(1, second.engine.time.timeScale);
    }

    [Fact]
    public void With_the_service_down_and_nothing_kept_the_defaults_are_returned()
    {
        // The folder is empty and nothing answers at the address, which leaves the defaults as the
        // last source.
        using var run = new RemoteSettingsRun(new GameSettings { serverUrl = "http://127.0.0.1:9", probeUrl = "http://127.0.0.1:9/probe" }, _folder.path);

        Assert.True(run.Logged("Default values will be returned"));
        Assert.Equal((true, 6), (run.config.adsEnable, run.config.adsOnClick));
    }

    [Theory]
    [InlineData(RemoteSettingsRun.UpdatePanel)]
    [InlineData(RemoteSettingsRun.MaintenancePanel)]
    public void A_notice_over_the_home_screen_takes_the_back_key(string panel)
    {
        using var run = new Home.HomeRun();
        // Opens the panel directly, with no settings file involved, as only the back key matters
        // here.
        run.game.Find(panel).SetActive(true);

        run.game.host.PressBack();

        // The key neither closes the notice nor reaches the home screen beneath, where it would
        // open the quit dialog.
        Assert.True(run.game.IsShown(panel));
        Assert.False(run.home.quitGame!.activeSelf);
    }

    public void Dispose() => _folder.Dispose();
}
