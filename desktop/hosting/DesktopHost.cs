/*
 * Runs the game in a window from opening to exit code. Run checks for a display, opens the window
 * and hands over to RunWindow, whose loop takes input or autoplay taps, advances the engine by the
 * clock's delta, draws inside the engine's frame callback and then lets the pacer wait. Once the
 * loop ends, the autoplay report and the screenshot decide the exit code. Everything that uses
 * Raylib runs between the window's opening and the CloseWindow in Run's finally block.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game in a Raylib window: each frame reads input, runs the engine on real time (catch-up
/// capped), and draws the engine's UI, shaken while a vibration lasts.
/// </summary>
internal sealed class DesktopHost(DesktopOptions options, HostedGame game, ILogger logger)
{
    public const string Title = "Tumbrix";

    public int Run()
    {
        // Both early returns sit before the try block, so CloseWindow runs only for a window that
        // did open.
        using (var display = XDisplay.Open())
        {
            if (display == null)
            {
                logger.NoWindow();
                return 1;
            }
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            if (!WindowStart.Open(options.WindowWidth, options.WindowHeight, Title, logger))
                return 1;
        }
        StartupStages.Ended("window");
        try
        {
            // Raylib closes the window on Escape by default; with no exit key, the key is left to
            // the game.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            MouseButtonEvents.Install();
            if (!MouseButtonEvents.available)
                logger.NoButtonEvents();
            return RunWindow();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The exit code: 1 when a screenshot could not be written or autoplay got no result.</summary>
    private int RunWindow()
    {
        // Disposal runs in reverse order, so the renderer goes before the font it draws with, and
        // all three go before Run closes the window.
        using var font = SystemFont.Load(logger);
        StartupStages.Ended("font");
        using var audio = RaylibAudio.Open(logger);
        using var renderer = new RaylibRenderer(font);
        var engine = new Engine(game.Scenes, logger, options.Seed) { audio = audio };
        var shake = new ScreenShake();
        // Set before game.Start, so that code started there can already find the window's own
        // services.
        engine.services.Set<IVibrator>(new ShakeVibrator(shake));
        engine.services.Set<IClipboard>(new RaylibClipboard());
        var input = new RaylibInput(engine);
        var clock = new FrameClock();
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        var list = new DrawList();
        game.Start(engine);
        StartupStages.Ended("engine and sound");
        var autoplay = options.Autoplay is { } mode ? new AutoplayRun(engine, mode, logger) : null;
        var frames = 0;
        Scene? shownScene = null;
        while (!Raylib.WindowShouldClose() && !engine.quitRequested && autoplay is not { finished: true })
        {
            // While autoplay holds the pointer, the mouse must not move it.
            if (autoplay != null)
                autoplay.BeforeFrame();
            else
                input.Poll();
            engine.screenSize = new Platform.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The same delta drives engine and shake: 1/60 s on the first frame, and after a 2 s
            // stall only 0.5 s.
            var delta = clock.Tick();
            engine.Frame(delta, () =>
            {
                // The count rises only after engine.Frame returns, so it is still 0 throughout the
                // first frame.
                if (frames == 0)
                    StartupStages.Ended("splash scene");
                // Starts as null, so the first active scene also counts as a change and reaches
                // the renderer.
                if (engine.activeScene != shownScene)
                {
                    shownScene = engine.activeScene;
                    renderer.SceneShown();
                }
                engine.ui.Collect(list);
                var offset = shake.Advance(delta, engine.screenSize.y);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RColor.Black);
                renderer.Draw(list, offset);
                Raylib.EndDrawing();
            });
            pacer.FrameShown();
            if (++frames == 1)
                StartupStages.FirstFrameShown();
            if (frames == 1 && logger.IsEnabled(LogLevel.Debug))
            {
                StartupStages.Ended("first frame's drawing");
                logger.FirstFrameDrawn((long)StartupStages.now, StartupStages.Summary());
            }
            // Counts frames already shown: a limit of 1 ends the run after the first one.
            if (options.Frames is { } limit && frames >= limit)
                break;
        }
        // A player who closes the window leaves the game as surely as one who switches away from it.
        if (Raylib.WindowShouldClose() || engine.quitRequested)
            engine.SetFocus(false);
        autoplay?.Report();
        // Without a path this counts as saved. With one, the frame is read back while the window
        // is still open.
        var screenshotSaved = options.Screenshot is not { } path || SaveScreenshot(path);
        // A failed screenshot gives 1 even when autoplay succeeded; a run without autoplay gives
        // 0.
        return screenshotSaved ? autoplay?.exitCode ?? 0 : 1;
    }

    /// <summary>Reads back the frame just shown; Raylib's own screenshot call can only write into the working folder.</summary>
    private bool SaveScreenshot(string path)
    {
        // A relative path is resolved against the working folder, so the log names the full
        // location.
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.ScreenshotFailed(full, e.Message);
            return false;
        }
        // The image is held in native memory, so the finally block must unload it on both
        // outcomes.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                logger.ScreenshotWritten(full);
                return true;
            }
            logger.ScreenshotFailed(full, "the file could not be written");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
