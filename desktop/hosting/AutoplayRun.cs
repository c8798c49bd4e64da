using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// Drives <see cref="Autoplay"/> from a host loop: it taps before each frame and, once the match has a
/// result (or the coins of a video or a spin are in), prints the result line and ends the run (exit
/// code 0, or 1 when autoplay was stopped short).
/// </summary>
internal sealed class AutoplayRun(Engine engine, AutoplayMode mode, ILogger logger)
{
    private readonly Autoplay _autoplay = new(engine, mode) { printLine = Console.WriteLine };

    public bool finished => _autoplay.finished;

    public int exitCode => _autoplay.succeeded ? 0 : 1;

    public void BeforeFrame() => _autoplay.BeforeFrame();

    /// <summary>Prints how the run ended; true when autoplay got a result.</summary>
    public void Report()
    {
        if (_autoplay.succeeded)
        {
            Console.WriteLine(_autoplay.resultLine);
            Console.WriteLine(_autoplay.diceLogLine);
            return;
        }
        var why = _autoplay.failure ?? "the run ended before the match had a result";
        Console.Error.WriteLine($"autoplay stopped: {why}");
        logger.AutoplayStopped(why);
    }
}
