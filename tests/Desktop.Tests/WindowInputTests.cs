using System.Diagnostics;
using System.Text.Json;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// The app under a player's hands in a real window: quick clicks at every window shape, the keys
/// of a keyboard player, and pasting. Each test is one launch that checks several things.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(XvfbDisplay x) : IDisposable
{
    private static readonly (int width, int height)[] sizes = [(400, 600), (540, 960), (960, 800), (1280, 720), (1920, 1080)];
    private readonly AppProcess _app = new();

    [Fact]
    public async Task Quick_clicks_reach_the_buttons_at_every_window_size_and_the_keyboard_starts_a_match_and_rolls()
    {
        var shots = Directory.CreateDirectory(Path.Combine(_app.dataHome, "shots")).FullName;
        var notes = new List<string>();
        await Drive("quick", async window =>
        {
            await Task.Delay(5000);
            await window.Click(540, 1240); // "Play as Guest", pressed and released at once
            await Task.Delay(3000);
            foreach (var (width, height) in sizes)
            {
                await window.Resize(width, height);
                await Task.Delay(1000);
                var home = await window.Shot(Path.Combine(shots, $"home-{width}x{height}.png"));
                Assert.Equal((width, height), (home.width, home.height));
                Assert.True(home.DistinctColours() > 50, $"{width} x {height}: the home frame looks empty");
                await window.Click(540, 1090); // "Play vs Computer"
                await Task.Delay(700);
                var panel = await window.Shot(Path.Combine(shots, $"confirm-{width}x{height}.png"));
                await window.Key("Escape");
                await Task.Delay(700);
                var closed = await window.Shot(Path.Combine(shots, $"closed-{width}x{height}.png"));
                notes.Add($"{width}x{height}: opened {home.MeanDifference(panel):0.0}, closed {home.MeanDifference(closed):0.0}");
                Assert.True(home.MeanDifference(panel) > 12, $"{width} x {height}: the click did not open the confirmation ({string.Join("; ", notes)})");
                Assert.True(home.MeanDifference(closed) < home.MeanDifference(panel) / 3, $"{width} x {height}: Escape left the panel ({string.Join("; ", notes)})");
            }

            await window.Key("Return"); // the home's default: play against the computer
            await Task.Delay(700);
            await window.Key("Return"); // the confirmation's Play
            await Task.Delay(5000);
            var pad = StartPad(window);
            var before = (await window.Shot(Path.Combine(shots, "match-before.png"))).Region(pad.x, pad.y, pad.width, pad.height);
            await window.Key("space");
            await Task.Delay(2500);
            var after = (await window.Shot(Path.Combine(shots, "match-after.png"))).Region(pad.x, pad.y, pad.width, pad.height);
            Assert.True(before.MeanDifference(after) > 3, $"Space did not roll: the token is still on the start pad ({before.MeanDifference(after):0.0})");
        });
        Assert.Equal(1, ReadStore("quick").GetProperty("login").GetInt32());
    }

    [Fact]
    public async Task Backspaces_ctrl_v_typing_tab_and_enter_rename_the_player_in_the_profile_popup()
    {
        await Drive("typing", async window =>
        {
            var clip = Path.Combine(_app.dataHome, "clip.txt");
            await File.WriteAllTextAsync(clip, "Zoë");
            // xclip stays behind to hand the text over, so its output must not hold the test's pipe open.
            await WindowDriver.Tool(x.display, "sh", "-c", $"xclip -selection clipboard -loops 3 -i '{clip}' >/dev/null 2>&1 &");
            await Task.Delay(5000);
            await window.Click(540, 1240); // "Play as Guest"
            await Task.Delay(3000);
            await window.Click(120, 120); // the avatar opens the profile popup
            await Task.Delay(1000);
            await window.Click(430, 960); // its name field, holding the guest name
            await Tool("key", "--repeat", "20", "--delay", "5", "BackSpace");
            await window.Key("ctrl+v");
            await window.Type(" Lee");
            await window.Key("Tab"); // on to Save
            await window.Key("Return");
            await Task.Delay(1500);
        });
        Assert.Equal("Zoë Lee", ReadStore("typing").GetProperty("username").GetString());
    }

    private Task Tool(params string[] args) => WindowDriver.Tool(x.display, "xdotool", args);

    /// <summary>Where the tokens wait for their first move, in window pixels.</summary>
    private static (int x, int y, int width, int height) StartPad(WindowDriver window)
    {
        var (left, top) = window.Fit(150, 1532);
        var (right, bottom) = window.Fit(490, 1628);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>Runs the app on a new profile while <paramref name="play"/> drives its window, then closes it.</summary>
    private async Task Drive(string profile, Func<WindowDriver, Task> play)
    {
        var run = await _app.RunAsync(["--profile", profile, "--frames", "100000"], x.display, whileRunning: async pid =>
        {
            try
            {
                await play(await WindowDriver.FindAsync(x.display, pid));
            }
            finally
            {
                Process.GetProcessById(pid).Kill(entireProcessTree: true);
            }
        });
        Assert.True(run.errors.Length == 0 || !run.errors.Contains("Unhandled exception", StringComparison.Ordinal), run.ToString());
    }

    private JsonElement ReadStore(string profile) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_app.ProfileFolder(profile), "store.json"))).RootElement;

    public void Dispose() => _app.Dispose();
}
