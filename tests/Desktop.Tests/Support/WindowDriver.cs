using System.Diagnostics;

namespace QuorvelGames.Desktop.Tests;

/// <summary>
/// A player at a running app's window, through xdotool: clicks that press and release in one go (no
/// time between them, as a quick tap), keys, typing, resizing, and screenshots of the window.
/// Positions are given in the 1080 x 1920 reference layout and fitted to the window as the game fits it.
/// </summary>
public sealed class WindowDriver(string display, string window)
{
    public (int width, int height) size { get; private set; } = (540, 960);

    public static async Task<WindowDriver> FindAsync(string display, int pid)
    {
        // xdotool's --sync waits until the app's window is mapped.
        var id = (await Tool(display, "xdotool", "search", "--sync", "--onlyvisible", "--pid", pid.ToString())).Split('\n')[0].Trim();
        var driver = new WindowDriver(display, id);
        var geometry = await Tool(display, "xdotool", "getwindowgeometry", "--shell", id);
        int Read(string key) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
        driver.size = (Read("WIDTH"), Read("HEIGHT"));
        return driver;
    }

    /// <summary>Window pixels of a reference point: the layout fitted whole and centred.</summary>
    public (int x, int y) Fit(float x, float y)
    {
        var scale = Math.Min(size.width / 1080f, size.height / 1920f);
        return ((int)MathF.Round((size.width - 1080 * scale) / 2 + x * scale), (int)MathF.Round((size.height - 1920 * scale) / 2 + y * scale));
    }

    public async Task Click(float x, float y)
    {
        var (px, py) = Fit(x, y);
        await Tool(display, "xdotool", "mousemove", "--window", window, px.ToString(), py.ToString(), "mousedown", "1", "mouseup", "1");
    }

    public Task Key(string key) => Tool(display, "xdotool", "key", "--window", window, key);

    public Task Type(string text) => Tool(display, "xdotool", "type", "--window", window, text);

    /// <summary>Moves the window to the screen's corner first, so all of it is on the screen and in the screenshots.</summary>
    public async Task Resize(int width, int height)
    {
        await Tool(display, "xdotool", "windowmove", window, "0", "0");
        await Tool(display, "xdotool", "windowsize", window, width.ToString(), height.ToString());
        size = (width, height);
    }

    /// <summary>The window as it shows now.</summary>
    public async Task<Screenshot> Shot(string path)
    {
        await Tool(display, "import", "-window", window, path);
        return Screenshot.Load(path);
    }

    public static async Task<string> Tool(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} could not be started");
        var output = await process.StandardOutput.ReadToEndAsync();
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {errors}");
        return output;
    }
}
