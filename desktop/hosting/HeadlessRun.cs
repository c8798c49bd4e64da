using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game without a window: the engine on a virtual clock of 1/60 s a frame, as fast as it runs.
/// Online autoplay, and autoplay of a video or the wheel, is held to a few times the wall clock: the
/// other devices, the room and the ads live on real time, and a match at full speed would flood the
/// room with turns. Nothing here loads Raylib, so it
/// works on a machine with no display or GPU.
/// </summary>
internal static class HeadlessRun
{
    private const double onlineSpeed = 8;

    public static int Run(DesktopOptions options, HostedGame game, ILogger logger)
    {
        var host = new HeadlessHost(game.Scenes, logger, options.Seed, new Vector2(options.WindowWidth, options.WindowHeight));
        if (options.Screenshot != null)
            logger.NoHeadlessScreenshot();
        game.Start(host.engine);
        var autoplay = options.Autoplay is { } mode ? new AutoplayRun(host.engine, mode, logger) : null;
        var paced = options.Autoplay is { paced: true };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (!host.engine.quitRequested && autoplay is not { finished: true } && (options.Frames is not { } limit || frames < limit))
        {
            autoplay?.BeforeFrame();
            host.Step();
            frames++;
            var ahead = frames * HeadlessHost.frameSeconds / onlineSpeed - clock.Elapsed.TotalSeconds;
            if (paced && ahead > 0)
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        logger.HeadlessEnded(frames, host.engine.activeScene.name);
        autoplay?.Report();
        return autoplay?.exitCode ?? 0;
    }
}
