using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// Drives <see cref="Autoplay"/> from a host loop: it taps before each frame and, once the match has a
/// result, prints the result line and ends the run (exit code 0, or 1 when autoplay was stopped short).
/// </summary>
internal sealed class AutoplayRun(Engine engine, AutoplayMode mode, ILogger logger)
{
    private readonly Autoplay _autoplay = new(engine, mode) { printLine = Console.WriteLine };

    public bool finished => _autoplay.finished;

    public int exitCode => _autoplay.result != null ? 0 : 1;

    public void BeforeFrame() => _autoplay.BeforeFrame();

    /// <summary>Prints how the run ended; true when autoplay got a result.</summary>
    public void Report()
    {
        if (_autoplay.result != null)
        {
            Console.WriteLine(_autoplay.resultLine);
            return;
        }
        var why = _autoplay.failure ?? "the run ended before the match had a result";
        Console.Error.WriteLine($"autoplay stopped: {why}");
        logger.AutoplayStopped(why);
    }
}
