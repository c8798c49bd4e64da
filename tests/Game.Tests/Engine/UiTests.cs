/*
 * Checks taps, canvas scaling, grid layout and the progress of scene loads. The tap and grid tests
 * build small scenes through EngineFixture, the scaling test calls the pure ScaleFactor function,
 * and the load test registers a builder that yields progress. Input and layout take effect when a
 * frame runs, so the tests step the host before they look.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

[Collection("engine")]
public sealed class UiTests
{
    [Fact]
    public void A_tap_reaches_the_topmost_button_and_a_panel_above_blocks_it()
    {
        Button? below = null;
        GameObject? cover = null;
        var host = EngineFixture.Start(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.rect.Fill();
            below = new GameObject("Play", canvas).AddComponent<Button>();
            below.gameObject.AddComponent<Image>();
            below.rect.Place(0.5f, 0.5f, 0, 0, 300, 120);
            // The cover is added after the button under the same canvas, so it lies above it.
            cover = new GameObject("Cover", canvas);
            cover.AddComponent<Image>();
            cover.rect.Fill();
            cover.SetActive(false);
        });
        var clicks = 0;
        below!.onClick.AddListener(() => clicks++);

        host.Click("Canvas/Play");
        Assert.Equal(1, clicks);

        cover!.SetActive(true);
        // Click refuses a target that something else covers, so the pointer is then moved by hand
        // to show that a real press does not get through either.
        Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Play"));
        // The middle of a 1080 by 1920 layout, turned into screen units by the canvas scale.
        var centre = new Vector2(540, 960) * host.engine.ui.ScreenScale(cover.root);
        host.engine.input.SetPointer(centre, true);
        // Press and release need a frame each, or the engine would see only the last state and no
        // tap.
        host.Step();
        host.engine.input.SetPointer(centre, false);
        host.Step();
        Assert.Equal(1, clicks);

        cover.SetActive(false);
        below.interactable = false;
        Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Play"));
    }

    /// <summary>
    /// Each side is divided by its reference: 1080/1080 is 1 and 960/1920 is 0.5. Match 0 takes the
    /// width fit and match 1 the height fit; 0.5 gives the square root of 1 times 0.5, about
    /// 0.7071, not the plain average 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void The_scaler_blends_width_and_height_fits(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match), 4);
    }

    [Fact]
    public void A_grid_arranges_children_until_it_is_switched_off()
    {
        GridLayoutGroup? grid = null;
        var host = EngineFixture.Start(() =>
        {
            var parent = new GameObject("Tokens");
            parent.rect.Place(0.5f, 0.5f, 0, 0, 400, 400);
            grid = parent.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(100, 100);
            grid.columns = 2;
            for (var i = 0; i < 3; i++)
                new GameObject("T" + i, parent);
        });
        var tokens = grid!.gameObject.children;
        // Two columns of 100 make a block 200 wide, centred on the parent, so cell centres lie at
        // -50 and 50. The third child starts the second row, where y is larger.
        Assert.Equal(new Vector2(-50, -50), tokens[0].rect.anchoredPosition);
        Assert.Equal(new Vector2(50, -50), tokens[1].rect.anchoredPosition);
        Assert.Equal(new Vector2(-50, 50), tokens[2].rect.anchoredPosition);

        // While it is on, the grid owns its children's positions; once off, a position set by hand
        // must survive the next frame.
        grid.enabled = false;
        tokens[0].rect.position = new Vector2(10, 20);
        host.Step();
        Assert.Equal(new Vector2(10, 20), tokens[0].rect.position);
    }

    [Fact]
    public void Scene_load_reports_the_builders_progress()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Slow", Steps);
        var host = new HeadlessHost(scenes);
        var load = host.engine.LoadSceneAsync("Slow");
        var seen = new List<float>();
        while (!load.isDone)
        {
            host.Step();
            seen.Add(load.progress);
        }
        // One builder step runs in each frame, giving 1/4, 2/4 and 3/4; the final 1 comes from the
        // load itself when the builder ends.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen);

        static IEnumerable<float> Steps()
        {
            for (var i = 1; i <= 3; i++)
            {
                new GameObject("Part" + i);
                yield return i / 4f;
            }
        }
    }
}
