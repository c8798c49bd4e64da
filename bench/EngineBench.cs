using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Platform;
using QuorvelGames.Testing;

namespace QuorvelGames.Bench;

/// <summary>
/// The engine and desktop host figures, one a line as <c>name: value</c>: headless frames per second
/// of 2,000 UI objects; the desktop frame's CPU time on a board-like scene, on the home scene with
/// the wheel spinning under a rewarded ad, and on the game's four-player match in a 1920 x 1080
/// window, each against a bare Raylib loop drawing the same; process start to first frame of the app
/// against a bare Raylib window; window starts that did not end cleanly out of 200; peak RSS of the app,
/// at home and through a match against the computer, against a bare Raylib window's; the assemblies in
/// the game's build folder. <c>--only frames|start|crashes|footprint</c> runs one part alone.
/// Window figures run in child processes, under a private Xvfb when there is no display.
/// </summary>
internal static class EngineBench
{
    private const int rounds = 3;
    private const int startRounds = 7;

    /// <summary>The parts of the bench, each of which <c>--only NAME</c> runs alone.</summary>
    private static readonly string[] parts = ["frames", "start", "crashes", "footprint"];

    public static async Task<int> RunAsync(string[] args)
    {
        if (args is ["--child", var mode])
            return RenderLoops.Run(mode);
        if (args is not ([] or ["--only", _]) || args is ["--only", var unknown] && !parts.Contains(unknown))
        {
            Console.Error.WriteLine($"usage: bench engine [--only {string.Join('|', parts)}]");
            return 2;
        }
        bool Runs(string part) => args is not ["--only", var only] || only == part;
        Print("runtime_assemblies", Directory.GetFiles(GameBuildFolder(), "*.dll").Length);

        using var xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? await XvfbServer.StartAsync() : null;
        var display = xvfb?.display ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        var dataHome = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tumbrix-bench-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            var boardLoops = Runs("frames") ? await FramesAsync(display, dataHome) : [];
            if (Runs("start"))
                await FirstFrameAsync(display, dataHome);
            if (Runs("crashes"))
                Print("window_crashes", await WindowStarts.CountCrashesAsync(200));
            if (Runs("footprint"))
                await FootprintAsync(display, dataHome, boardLoops);
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
        return 0;
    }

    /// <summary>Runs the game's loop and bare Raylib's in turn, <see cref="rounds"/> times each, so drift in the machine's load falls on both.</summary>
    private static async Task<(List<Dictionary<string, double>> game, List<Dictionary<string, double>> bare)> PairedLoopsAsync(
        string gameLoop, string bareLoop, string display, string dataHome)
    {
        var game = new List<Dictionary<string, double>>();
        var bare = new List<Dictionary<string, double>>();
        for (var i = 0; i < rounds; i++)
        {
            game.Add(Figures((await RunAsync(Bench(["--child", gameLoop]), display, dataHome)).output));
            bare.Add(Figures((await RunAsync(Bench(["--child", bareLoop]), display, dataHome)).output));
        }
        return (game, bare);
    }

    /// <summary>Frame figures of the window loops against bare Raylib; returns the board loops' figures.</summary>
    private static async Task<List<Dictionary<string, double>>> FramesAsync(string display, string dataHome)
    {
        Print("headless_fps", HeadlessFps());
        var (desktop, bare) = await PairedLoopsAsync("desktop", "bare", display, dataHome);
        var desktopFrame = Median(desktop, "frame_cpu_ms");
        var bareFrame = Median(bare, "frame_cpu_ms");
        Print("frame_cpu_ratio", desktopFrame / bareFrame);
        Print("frame_cpu_ms_desktop", desktopFrame);
        Print("frame_cpu_ms_bare", bareFrame);
        Print("draw_cpu_ms_desktop", Median(desktop, "draw_cpu_ms"));
        Print("draw_cpu_ms_bare", Median(bare, "draw_cpu_ms"));

        var (home, bareHome) = await PairedLoopsAsync("desktop-home", "bare-home", display, dataHome);
        Print("frame_cpu_ratio_home_ad_wheel", Median(home, "frame_cpu_ms") / Median(bareHome, "frame_cpu_ms"));
        Print("frame_cpu_ms_home_ad_wheel", Median(home, "frame_cpu_ms"));
        Print("frame_cpu_ms_home_ad_wheel_bare", Median(bareHome, "frame_cpu_ms"));

        var (desktopMatch, bareMatch) = await PairedLoopsAsync("desktop-match", "bare-match", display, dataHome);
        Print("frame_cpu_ratio_match_1920x1080", Median(desktopMatch, "frame_cpu_ms") / Median(bareMatch, "frame_cpu_ms"));
        Print("frame_cpu_ms_match_desktop", Median(desktopMatch, "frame_cpu_ms"));
        Print("frame_cpu_ms_match_bare", Median(bareMatch, "frame_cpu_ms"));
        Print("peak_rss_mb_board_loop", Median(desktop, "rss_mb"));
        Print("peak_rss_mb_bare_loop", Median(bare, "rss_mb"));
        Print("alloc_kb_per_frame_board_loop", Median(desktop, "alloc_kb_per_frame"));
        Print("draw_alloc_bytes_per_frame_desktop", Median(desktop, "draw_alloc_bytes_per_frame"));
        return desktop;
    }

    /// <summary>Process start to first frame drawn, of the app against a bare Raylib window.</summary>
    private static async Task FirstFrameAsync(string display, string dataHome)
    {
        // One run of each first, unmeasured: files in the page cache, and the app's startup JIT profile
        // recorded, as on any run after the first one.
        var appStarts = new List<double>();
        var bareStarts = new List<double>();
        for (var i = -1; i < startRounds; i++)
        {
            var appStart = (await RunAsync(App(["--frames", "1", "--Logging:LogLevel:Tumbrix", "Debug"]), display, dataHome, FirstFrameMarker)).markerSeconds;
            var bareStart = await RunAsync(Bench(["--child", "bare-window"]), display, dataHome, FirstFrameMarker);
            if (i < 0)
                continue;
            appStarts.Add(appStart);
            bareStarts.Add(bareStart.markerSeconds);
        }
        Print("first_frame_ratio", Median(appStarts) / Median(bareStarts));
        Print("first_frame_ms_app", Median(appStarts) * 1000);
        Print("first_frame_ms_bare", Median(bareStarts) * 1000);
    }

    /// <summary>
    /// Peak resident set of the app over a run at home and over a whole match against the computer in
    /// its window (and of the board loops, when they ran), against a bare Raylib window's.
    /// </summary>
    private static async Task FootprintAsync(string display, string dataHome, List<Dictionary<string, double>> boardLoops)
    {
        var bareWindows = new List<Dictionary<string, double>>();
        for (var i = 0; i < startRounds; i++)
            bareWindows.Add(Figures((await RunAsync(Bench(["--child", "bare-window"]), display, dataHome)).output));
        var home = await RunAsync(App(["--frames", "600"]), display, dataHome);
        var match = await RunAsync(App(["--autoplay", "computer", "--seed", "1"]), display, dataHome);
        Print("peak_rss_mb", boardLoops.Select(d => d["rss_mb"]).Append(home.peakRssMb).Append(match.peakRssMb).Max());
        Print("bare_peak_rss_mb", Median(bareWindows, "rss_mb"));
        Print("peak_rss_mb_app", home.peakRssMb);
        Print("peak_rss_mb_app_match", match.peakRssMb);
    }

    private static double HeadlessFps()
    {
        var host = new HeadlessHost(CrowdScene.Registry(), NullLogger.Instance, seed: 1);
        host.engine.LoadSceneAsync(CrowdScene.Name);
        var list = new DrawList();
        for (var i = 0; i < 120; i++)
            host.Step();
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            host.Step();
            host.engine.ui.Collect(list);
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static string GameBuildFolder() =>
        typeof(EngineBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameBuildFolder").Value!;

    private static ProcessStartInfo Bench(string[] args) => Dotnet(typeof(EngineBench).Assembly.Location, ["engine", .. args]);

    private static ProcessStartInfo App(string[] args) => Dotnet(Path.Combine(AppContext.BaseDirectory, "Tumbrix.dll"), args);

    private static ProcessStartInfo Dotnet(string assembly, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(assembly);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>The line the app (at debug level) and the bare window print once their first frame is drawn.</summary>
    public const string FirstFrameMarker = "First frame drawn";

    private sealed record ChildRun(string output, double markerSeconds, double peakRssMb);

    /// <summary>
    /// Runs a child to its end, sampling its peak resident set, and timing from its start to the first
    /// output line that holds <paramref name="marker"/>.
    /// </summary>
    private static async Task<ChildRun> RunAsync(ProcessStartInfo start, string display, string dataHome, string? marker = null)
    {
        // The app's room service on a free port of its own, never the default one nor the user's settings.
        ChildEnvironment.Reset(start, dataHome);
        start.Environment["DISPLAY"] = display;
        ChildEnvironment.UseRoomService(start, new Uri($"http://127.0.0.1:{QuorvelGames.Server.FreePort.Next()}"));
        var lines = new List<string>();
        var markerSeconds = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
                return;
            lock (lines)
            {
                if (marker != null && double.IsNaN(markerSeconds) && line.Contains(marker, StringComparison.Ordinal))
                    markerSeconds = clock.Elapsed.TotalSeconds;
                lines.Add(line);
            }
        };
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        var peak = 0.0;
        while (!process.HasExited)
        {
            peak = Math.Max(peak, ResidentPeak(process.Id));
            await Task.WhenAny(process.WaitForExitAsync(), Task.Delay(50));
        }
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"'{string.Join(' ', start.ArgumentList)}' exited {process.ExitCode}: {await errors}");
        if (marker != null && double.IsNaN(markerSeconds))
            throw new InvalidOperationException($"'{string.Join(' ', start.ArgumentList)}' never printed '{marker}'");
        lock (lines)
            return new ChildRun(string.Join('\n', lines), markerSeconds, peak);
    }

    private static double ResidentPeak(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            // The child ended between the check and the read.
        }
        return 0;
    }

    private static Dictionary<string, double> Figures(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(": ", 2))
            .Where(parts => parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out _))
            .ToDictionary(parts => parts[0], parts => double.Parse(parts[1], CultureInfo.InvariantCulture));

    private static double Median(List<Dictionary<string, double>> runs, string name) => Median(runs.Select(r => r[name]).ToList());

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Print(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###}"));
}
