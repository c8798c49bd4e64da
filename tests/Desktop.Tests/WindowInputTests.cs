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
            await SignInAsGuest("quick", window);
            foreach (var (width, height) in sizes)
            {
                await window.Resize(width, height);
                await Task.Delay(1500);
                var home = await window.Shot(Path.Combine(shots, $"home-{width}x{height}.png"));
                Assert.Equal((width, height), (home.width, home.height));
                Assert.True(home.DistinctColours() > 50, $"{width} x {height}: the home frame looks empty");
                await window.Click(540, 1090); // "Play vs Computer"
                var opened = await ShotUntil(window, shots, shot => home.MeanDifference(shot) > 12);
                await window.Key("Escape");
                var closed = await ShotUntil(window, shots, shot => home.MeanDifference(shot) < 4);
                notes.Add($"{width}x{height}: opened {home.MeanDifference(opened):0.0}, closed {home.MeanDifference(closed):0.0}");
                Assert.True(home.MeanDifference(opened) > 12, $"{width} x {height}: the click did not open the confirmation ({string.Join("; ", notes)})");
                Assert.True(home.MeanDifference(closed) < 4, $"{width} x {height}: Escape left the panel ({string.Join("; ", notes)})");
            }

            var last = await window.Shot(Path.Combine(shots, "home-last.png"));
            await window.Key("Return"); // the home's default: play against the computer
            await ShotUntil(window, shots, shot => last.MeanDifference(shot) > 12);
            await window.Key("Return"); // the confirmation's Play
            await Task.Delay(8000);
            var pad = StartPad(window);
            var before = (await window.Shot(Path.Combine(shots, "match-before.png"))).Region(pad.x, pad.y, pad.width, pad.height);
            await window.Key("space");
            var after = (await ShotUntil(window, shots, shot => before.MeanDifference(shot.Region(pad.x, pad.y, pad.width, pad.height)) > 3))
                .Region(pad.x, pad.y, pad.width, pad.height);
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
            await SignInAsGuest("typing", window);
            var home = await window.Shot(Path.Combine(_app.dataHome, "home.png"));
            await window.Click(120, 120); // the avatar opens the profile popup
            await ShotUntil(window, _app.dataHome, shot => home.MeanDifference(shot) > 12);
            await Task.Delay(1000); // the popup settles where its field is
            await window.Click(430, 960); // its name field, holding the guest name
            await Task.Delay(300);
            // A player's keys, a moment apart: within one frame the order of typed text and keys is not kept.
            await Tool("key", "--repeat", "20", "--delay", "5", "BackSpace");
            await Task.Delay(400);
            await window.Key("ctrl+v");
            await Task.Delay(400);
            await window.Type(" Lee");
            await Task.Delay(400);
            await window.Key("Tab"); // on to Save
            await Task.Delay(400);
            await window.Key("Return");
            for (var i = 0; i < 20 && ReadStore("typing").GetProperty("username").GetString() != "Zoë Lee"; i++)
                await Task.Delay(250);
        });
        Assert.Equal("Zoë Lee", ReadStore("typing").GetProperty("username").GetString());
    }

    private Task Tool(params string[] args) => WindowDriver.Tool(x.display, "xdotool", args);

    /// <summary>Taps "Play as Guest", pressed and released at once, until the profile says signed in and home has opened.</summary>
    private async Task SignInAsGuest(string profile, WindowDriver window)
    {
        var store = Path.Combine(_app.ProfileFolder(profile), "store.json");
        for (var i = 0; i < 40 && !(File.Exists(store) && ReadStore(profile).TryGetProperty("login", out var login) && login.GetInt32() == 1); i++)
        {
            await window.Click(540, 1240);
            await Task.Delay(1000);
        }
        await Task.Delay(4000);
    }

    /// <summary>Screenshots every half second, for up to 10 s, until one fits; the last one taken.</summary>
    private static async Task<Screenshot> ShotUntil(WindowDriver window, string folder, Func<Screenshot, bool> done)
    {
        Screenshot shot;
        var i = 0;
        do
        {
            await Task.Delay(500);
            shot = await window.Shot(Path.Combine(folder, $"wait-{i}.png"));
        }
        while (!done(shot) && ++i < 20);
        return shot;
    }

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
