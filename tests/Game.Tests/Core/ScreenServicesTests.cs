/*
 * Covers the splash, scene loading with its progress display, and the helpers that screens share:
 * room codes, balance check, screen fitting, button sounds and picture loading. Most tests play a
 * whole GameRun up to the scene they need and then call the static instances. The progress and
 * fitting tests instead build a small SceneRegistry with a Probe, so that they control the exact
 * progress or screen size. Anything that depends on a frame is checked only after the host has
 * been stepped.
 */
using System.Collections;
using System.Diagnostics;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests;

[Collection("engine")]
public sealed class ScreenServicesTests
{
    /// <summary>
    /// Kind 0 leads to the sign-in scene, while 1, 2 and 3 lead to Home.
    /// </summary>
    [Theory]
    [InlineData(0, "Login")]
    [InlineData(1, "Home")]
    [InlineData(2, "Home")]
    [InlineData(3, "Home")]
    public void Splash_opens_the_scene_of_the_stored_sign_in_kind(int login, string scene)
    {
        using var run = new GameRun(seedStore: s => s.SetInt("login", login));
        run.RunUntilScene(scene);
        Assert.True(DoNotDestroy.Instance!.isAlive);
        // Profile and holder sit on one game object, so they survive the scene change together.
        Assert.Same(run.profile.gameObject, DoNotDestroy.Instance.gameObject);
    }

    [Fact]
    public void Splash_shows_the_load_progress_and_a_full_bar_at_the_end()
    {
        using var run = new GameRun();
        run.RunUntilSplash();
        var percent = run.Find("Canvas/Percent").GetComponent<Text>()!;
        var seen = new HashSet<string>();
        run.host.RunUntil(() =>
        {
            // The text goes away with the splash scene, and this condition may run once more after
            // that, so it is read only while alive.
            seen.Add(percent.isAlive ? percent.text : "");
            return run.engine.activeScene.name == "Login";
        }, "the sign-in scene");
        Assert.Contains("Loading... 00%", seen);
        Assert.Contains(seen, t => t.StartsWith("Loading... ", StringComparison.Ordinal) && t != "Loading... 00%");
    }

    [Fact]
    public void Splash_draws_its_first_frame_from_plain_colours_and_shows_its_pictures_once_made()
    {
        // The logo is made beforehand, so the worker hands it over at once; the backdrop is the splash's own.
        var logoPicture = LogoArt.Logo;
        using var run = new GameRun();

        run.host.Step();
        var backdrop = run.Find("Canvas/Background").GetComponent<Image>()!;
        var logo = run.Find("Canvas/Logo").GetComponent<Image>()!;
        // Until its picture arrives the logo has alpha 0, so no blank box shows; alpha becomes 1
        // once the sprite is set.
        Assert.Equal(("Splash", null, null, 0f), (run.engine.activeScene.name, backdrop.sprite, logo.sprite, logo.color.a));

        // The backdrop is painted on a worker: on a busy machine that takes a while of wall time.
        var waited = Stopwatch.StartNew();
        // The limit is wall time because simulated frames do not speed up a worker thread. The
        // sleep gives the worker time, and the step lets the scene pick up what it has made.
        while ((backdrop.sprite == null || logo.sprite == null) && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
            run.host.Step();
        }
        Assert.Equal(("backdrop Splash", logoPicture), (backdrop.sprite?.Name, logo.sprite));
        Assert.Equal(1f, logo.color.a);
    }

    [Fact]
    public void Splash_shows_on_the_first_frame_and_its_bar_reaches_the_end_while_home_builds()
    {
        using var run = new GameRun(seedStore: s => s.SetInt("login", 1));

        run.host.Step();
        Assert.Equal("Splash", run.engine.activeScene.name);
        Assert.True(run.IsShown("Canvas/ProgressBar"));

        var percent = run.Find("Canvas/Percent").GetComponent<Text>()!;
        var seen = new List<string>();
        run.host.RunUntil(() =>
        {
            // Only changes are recorded, so the last entry is the last text the splash showed
            // before Home replaced it.
            if (percent.isAlive && (seen.Count == 0 || seen[^1] != percent.text))
                seen.Add(percent.text);
            return run.engine.activeScene.name == "Home";
        }, "the home scene");
        Assert.Equal("Loading... 00%", seen[0]);
        Assert.Equal("Loading... 100%", seen[^1]);
        // Three entries mean at least one value between 00% and 100%, so the bar moved and did not
        // jump.
        Assert.True(seen.Count >= 3, string.Join(", ", seen));
        Assert.Equal(5, DoNotDestroy.Instance!.playerImages.Length);
        Assert.NotNull(SoundManager.Instance!.background!.clip);
    }

    /// <summary>
    /// Only the bar is clamped to 0..1; the text shows the raw value. Progress 1.2 gives "120%"
    /// with a full bar, -0.1 gives "-10%" with an empty one, and 0.05 is padded to "05%".
    /// </summary>
    [Theory]
    [InlineData(0.9f, "Loading... 90%", 0.9f)]
    [InlineData(0.05f, "Loading... 05%", 0.05f)]
    [InlineData(1.2f, "Loading... 120%", 1f)]
    [InlineData(-0.1f, "Loading... -10%", 0f)]
    public void The_percentage_is_two_digits_and_the_bar_is_clamped(float progress, string text, float fill)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Start", () => new GameObject("Root").AddComponent<Probe>());
        // This builder never ends, so the load stays at the given progress and the Start scene,
        // with its bar and text, remains alive to be read.
        scenes.Register("Next", () => Report(progress));
        var host = new HeadlessHost(scenes);
        host.engine.LoadSceneAsync("Start");
        host.RunFrames(2);
        var probe = host.Find("Root").GetComponent<Probe>()!;
        var bar = new GameObject("Bar", probe.gameObject).AddComponent<Image>();
        var percent = new GameObject("Percent", probe.gameObject).AddComponent<Text>();
        var lonePercent = new GameObject("Lone", probe.gameObject).AddComponent<Text>();
        lonePercent.text = "unchanged";
        probe.StartCoroutine(probe.LoadAsyncScene("Next", null, 0, bar, percent));
        host.RunFrames(3);
        Assert.Equal(text, percent.text);
        Assert.Equal(fill, bar.fillAmount, 3);

        // Without a bar the text is left alone as well, even though one is passed.
        probe.StartCoroutine(probe.LoadAsyncScene("Next", null, 0, null, lonePercent));
        host.RunFrames(3);
        Assert.Equal("unchanged", lonePercent.text);

        static IEnumerable<float> Report(float p)
        {
            while (true)
                yield return p;
        }
    }

    [Fact]
    public void Room_codes_use_the_alphabet_without_zero_and_l_and_become_the_room_code()
    {
        using var run = new GameRun();
        run.RunUntilScene("Login");
        var server = ServerCode.Instance!;
        // The codes are random, so 200 of them, 1200 characters in all, make it very likely that a
        // forbidden character would show up.
        for (var i = 0; i < 200; i++)
        {
            var code = server.GenerateRoomId(6);
            Assert.Matches("^[1-9a-km-z]{6}$", code);
            Assert.Equal(code, server.roomCode);
        }
        // Length 0 is accepted and gives an empty code.
        Assert.Equal("", server.GenerateRoomId(0));
        Assert.Equal(10, server.GenerateRoomId(10).Length);
    }

    /// <summary>
    /// A balance equal to the fee is enough; one coin less is not.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(999, 1000, false)]
    public void CheckBalance_shows_the_message_only_when_short(int coins, int fee, bool expected)
    {
        using var run = new GameRun(seedStore: s => { s.SetInt("Coins", coins); s.SetInt("login", 1); });
        run.RunUntilScene("Home");
        var holder = DoNotDestroy.Instance!;
        // The loading panel is opened first so that the test can tell whether a short balance
        // closes it.
        holder.loadingPanel!.SetActive(true);
        Assert.Equal(expected, ServerCode.Instance!.CheckBalance(fee));
        Assert.Equal(!expected, holder.messageBox!.activeSelf);
        Assert.Equal(expected, holder.loadingPanel.activeSelf);
        if (!expected)
            Assert.Equal("You dont have enough coins!", holder.message!.text);
    }

    /// <summary>
    /// The height-to-width ratio decides. 2400/1080 is about 2.22 and 2160/1080 is exactly 2, and
    /// both give 0; 1458/1080 is 1.35 and gives 0.77; 1920/1080, about 1.78, keeps the blend the
    /// scene had set.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.5f, 0f)]
    [InlineData(1080, 2160, 0.5f, 0f)]
    [InlineData(1080, 1458, 0.5f, 0.77f)]
    [InlineData(1080, 1920, 0.5f, 0.5f)]
    public void SetScreen_fits_tall_and_squat_screens(int width, int height, float sceneBlend, float expected)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Start", () =>
        {
            var root = new GameObject("Root");
            root.AddComponent<CanvasScaler>().matchWidthOrHeight = sceneBlend;
            root.AddComponent<Probe>();
        });
        var host = new HeadlessHost(scenes, screen: new Vector2(width, height));
        host.engine.LoadSceneAsync("Start");
        host.RunFrames(2);
        host.Find("Root").GetComponent<Probe>()!.SetScreen();
        Assert.Equal(expected, host.Find("Root").GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }

    [Fact]
    public void Button_presses_count_toward_an_ad_only_when_asked()
    {
        using var run = new GameRun();
        run.RunUntilScene("Login");
        var ads = new GameObject("Ads").AddComponent<AdsManager>();
        // The presses below are counted on the current AdsManager instance, so it is set to the
        // one this test reads.
        AdsManager.Instance = ads;
        var server = ServerCode.Instance!;
        server.PlayButtonSound(false);
        server.PlayButtonSound(true);
        server.PlayButtonSound(true);
        Assert.Equal(2, ads.clickCount);
        // All three presses make the button sound, while the one passed false is left out of the
        // ad count.
        Assert.Equal(3, run.host.audio.effects.Count(e => e == QuorvelGames.Art.soundEffects[0].Name));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("http://example.invalid/a.png")]
    public void Picture_loading_ignores_addresses_that_are_not_https(string path)
    {
        using var run = new GameRun();
        run.RunUntilScene("Login");
        var image = new GameObject("Img").AddComponent<Image>();
        var before = image.sprite = QuorvelGames.Art.playerImages[1];
        var task = ServerCode.Instance!.StartCoroutine(ServerCode.Instance.LoadImageFromPath(path, image));
        // A coroutine runs up to its first yield inside StartCoroutine, so a rejected path has
        // already ended the task here, with no frame run.
        Assert.False(task.isRunning);
        Assert.Same(before, image.sprite);
    }

    /// <summary>
    /// Adds nothing to GameManager; it lets LoadAsyncScene and SetScreen run in a scene that holds
    /// little else.
    /// </summary>
    private sealed class Probe : GameManager;
}
