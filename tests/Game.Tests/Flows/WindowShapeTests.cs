/*
 * Resizes the headless window to each listed size and measures whether the controls on show stay
 * inside it, on home with each panel open in turn and in a match of four. Resize sets the size and
 * steps the host, Shown collects the visible objects, and AssertInside converts their bounds to
 * window pixels and compares them with the edges. Each test ends with a real tap, so a control
 * must also react at that size.
 */
using QuorvelGames.Platform;
using QuorvelGames.Tests.Board;
using QuorvelGames.Tests.Home;

namespace QuorvelGames.Tests.Flows;

/// <summary>Windows of every shape a desktop gives: every control of home and of a match lies inside and takes its taps.</summary>
[Collection("engine")]
public sealed class WindowShapeTests
{
    /// <summary>
    /// Each pair is width and height, from narrow portrait (400 x 600) through nearly square (1280
    /// x 990) to wide (2560 x 1440).
    /// </summary>
    public static readonly TheoryData<int, int> sizes = new()
    {
        { 400, 600 }, { 540, 960 }, { 960, 800 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1280, 990 },
    };

    [Theory]
    [MemberData(nameof(sizes))]
    public void Home_and_each_of_its_panels_fit_the_window(int width, int height)
    {
        using var run = new HomeRun();
        Resize(run.game.host, width, height);
        var home = run.home;
        // The leading null stands for home with no panel open; the loop's null-conditional calls
        // skip it and the failure message names it "home".
        GameObject?[] panels = [null, home.createOrJoin, home.playConfirmation, home.settings, home.themeSelection, home.playerSelection,
            home.dailySpin, home.howToPlay, home.WatchVideo, home.rateUs, home.quitGame, home.playerWaiting, home.m_messageBox];

        foreach (var panel in panels)
        {
            panel?.SetActive(true);
            run.game.host.Step();
            AssertControlsInside(run.game.engine, panel?.ToString() ?? "home");
            // Hidden again before the next one opens, so each panel is measured alone over home.
            panel?.SetActive(false);
        }
        run.Tap("Menu/PlayComputer");
        Assert.True(run.game.IsShown("Canvas/PlayConfirmation"));
    }

    [Theory]
    [MemberData(nameof(sizes))]
    public void A_match_of_four_keeps_the_die_and_every_panel_in_the_window_and_rolls(int width, int height)
    {
        // Three opponents and the user make the four players.
        using var match = new BoardMatch(["Computer", "bot_2", "bot_3"]);
        Resize(match.host, width, height);

        AssertControlsInside(match.game.engine, "match");
        // Checked by name because AssertControlsInside looks only at buttons and input fields, and
        // a player's dice panel need not hold either.
        foreach (var panel in match.controller.dicePlayerList)
            AssertInside(match.game.engine, panel.gameObject, width, height);
        var before = match.Token(match.userId).rect.position;
        match.host.Click(BoardMatch.diceButton);
        match.host.RunSeconds(3);
        Assert.NotEqual(before, match.Token(match.userId).rect.position);
    }

    private static void Resize(HeadlessHost host, int width, int height)
    {
        host.engine.screenSize = new Vector2(width, height);
        host.Step();
    }

    private static void AssertControlsInside(Engine engine, string where)
    {
        var screen = engine.screenSize;
        // Starts from the scene's roots and skips hidden branches, since a closed panel may lie
        // anywhere.
        foreach (var obj in Shown(engine.activeScene.roots))
            if (obj.GetComponent<Button>() != null || obj.GetComponent<InputField>() != null)
                AssertInside(engine, obj, (int)screen.x, (int)screen.y, where);
    }

    /// <summary>
    /// Bounds are in canvas units, so they are multiplied by the root's screen scale to get pixels.
    /// Half a pixel of rounding is allowed: in a window 400 wide, a right edge at 400.4 passes and
    /// one at 400.6 fails.
    /// </summary>
    private static void AssertInside(Engine engine, GameObject obj, int width, int height, string where = "")
    {
        var bounds = obj.rect.world.bounds;
        var s = engine.ui.ScreenScale(obj.root);
        var (left, top, right, bottom) = (bounds.x * s, bounds.y * s, bounds.xMax * s, bounds.yMax * s);
        Assert.True(left >= -0.5f && top >= -0.5f && right <= width + 0.5f && bottom <= height + 0.5f,
            $"{where}: '{obj}' spans ({left:0},{top:0})-({right:0},{bottom:0}) in a {width} x {height} window");
    }

    /// <summary>
    /// Walks depth first, each parent before its children. An inactive object is skipped with its
    /// whole subtree, so a child marked active under a hidden panel is not returned.
    /// </summary>
    private static IEnumerable<GameObject> Shown(IEnumerable<GameObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!obj.activeSelf)
                continue;
            yield return obj;
            foreach (var child in Shown(obj.children))
                yield return child;
        }
    }
}
