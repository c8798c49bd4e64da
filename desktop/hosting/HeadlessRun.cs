using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game without a window: the engine on a virtual clock of 1/60 s a frame, as fast as it runs.
/// Nothing here loads Raylib, so it works on a machine with no display or GPU.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(DesktopOptions options, HostedGame game, ILogger logger)
    {
        var host = new HeadlessHost(game.Scenes, logger, options.Seed, new Vector2(options.WindowWidth, options.WindowHeight));
        if (options.Screenshot != null)
            logger.NoHeadlessScreenshot();
        game.Start(host.engine);
        var frames = 0;
        while (!host.engine.quitRequested && (options.Frames is not { } limit || frames < limit))
        {
            host.Step();
            frames++;
        }
        logger.HeadlessEnded(frames, host.engine.activeScene.name);
        return 0;
    }
}
