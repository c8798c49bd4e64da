/*
 * Checks the dialog actions reached from home and from a running match: leaving a match,
 * restarting it, and opening store pages in a browser. Match tests start through
 * InMatchAgainstTheComputer and then call the Game scene's own DialogManager, found by
 * GameDialogs. Store tests must register a RecordingOpener before tapping, so that requested
 * addresses are kept in a list and no browser starts.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Home;

[Collection("engine")]
public sealed class DialogTests
{
    /// <summary>
    /// Plays through the menu until the Game scene is active. The caller owns the returned run and
    /// has to dispose it.
    /// </summary>
    private static HomeRun InMatchAgainstTheComputer()
    {
        var run = new HomeRun();
        run.Tap("Menu/PlayComputer");
        run.Tap("PlayConfirmation/Window/Play");
        run.game.RunUntilScene("Game");
        return run;
    }

    /// <summary>
    /// Searches the active scene's roots and their children, so it must be called after the scene
    /// change; it throws if no root holds a DialogManager.
    /// </summary>
    private static DialogManager GameDialogs(HomeRun run) =>
        run.game.engine.activeScene.rootObjects.Select(o => o.GetComponentInChildren<DialogManager>()).First(d => d != null)!;

    [Fact]
    public void Confirming_the_quit_in_a_match_returns_to_the_named_scene_and_forgets_the_room()
    {
        using var run = InMatchAgainstTheComputer();
        // Gives the room state values unlike the cleared ones, so the asserts at the end can tell
        // a reset from fields that were never set.
        var server = ServerCode.Instance!;
        (server.isAdmin, server.botActivated, server.roomCode) = (true, true, "abc123");

        GameDialogs(run).QuitYes("Home");
        run.game.RunUntilScene("Home");

        Assert.False(run.game.engine.quitRequested);
        Assert.Empty(server.joinedPlayer);
        Assert.Equal((false, false, ""), (server.isAdmin, server.botActivated, server.roomCode));
    }

    [Fact]
    public void Restart_against_the_computer_opens_a_new_match_with_the_same_two_players()
    {
        using var run = InMatchAgainstTheComputer();
        // Kept for comparison, because the new match's scene has the same name and only the scene
        // object tells them apart.
        var firstMatch = run.game.engine.activeScene;

        GameDialogs(run).Restart();
        run.game.host.RunUntil(() => run.game.engine.activeScene != firstMatch, "a new match");

        Assert.Equal("Game", run.game.engine.activeScene.name);
        // The user is checked apart at index 0; a restart that added players without clearing the
        // old ones would make this list longer than one.
        Assert.Equal(["Computer"], run.joined.Skip(1).Select(p => p.playerID));
        Assert.Equal(run.profile.userID, run.joined[0].playerID);
    }

    [Theory]
    [InlineData(PlayType.PlayOnline)]
    [InlineData(PlayType.PlayPrivate)]
    public void Restart_in_a_room_does_nothing(PlayType playType)
    {
        using var run = new HomeRun();
        run.profile.playType = playType;

        run.dialog.Restart();
        // Gives a delayed scene load time to begin before the test concludes that nothing
        // happened.
        run.game.host.RunSeconds(1);

        Assert.Equal(("Home", false), (run.game.engine.activeScene.name, run.game.engine.isLoadingScene));
    }

    [Fact]
    public void More_games_opens_the_makers_page_in_the_store()
    {
        using var run = new HomeRun();
        var opened = new List<string>();
        run.game.engine.services.Set<IUrlOpener>(new RecordingOpener(opened));
        run.Tap("BottomBar/Settings");

        run.Tap("Settings/Window/MoreGames");

        // The developer name has to be escaped: its space arrives as %20.
        Assert.Equal([run.game.settings.storeDeveloperUrl + "?id=Quorvel%20Games"], opened);
    }

    /// <summary>
    /// Both buttons are tried with a browser that opens and with one that fails; only the failing
    /// one may bring up the message.
    /// </summary>
    [Theory]
    [InlineData("BottomBar/Settings", "Settings/Window/MoreGames", true)]
    [InlineData("BottomBar/RateUs", "RateUs/Window/RateNow", true)]
    [InlineData("BottomBar/Settings", "Settings/Window/MoreGames", false)]
    [InlineData("BottomBar/RateUs", "RateUs/Window/RateNow", false)]
    public void A_page_that_no_browser_could_open_is_told_in_the_message_box(string panel, string button, bool browserOpens)
    {
        using var run = new HomeRun();
        var opened = new List<string>();
        run.game.engine.services.Set<IUrlOpener>(new RecordingOpener(opened, browserOpens));
        run.Tap(panel);

        run.Tap(button);

        Assert.Single(opened);
        Assert.Equal(browserOpens ? null : GameManager.noBrowser, run.message);
    }

    /// <summary>
    /// Adds the address before it returns the chosen result, so a failed opening is recorded too.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened, bool opens = true) : IUrlOpener
    {
        public bool OpenUrl(string url)
        {
            opened.Add(url);
            return opens;
        }
    }
}
