using System.Diagnostics;

namespace QuorvelGames.Desktop;

/// <summary>
/// Real time between frames for the window host. One frame never reports more than
/// <see cref="MaxCatchUpSeconds"/>, so after a stall (a dragged window, a slow disk) the engine does
/// not run hundreds of fixed steps to catch up.
/// </summary>
internal sealed class FrameClock(Func<double>? secondsNow = null)
{
    public const float MaxCatchUpSeconds = 0.5f;
    public const float FirstFrameSeconds = 1f / 60f;

    private readonly Func<double> _now = secondsNow ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    private double? _last;

    /// <summary>Seconds since the previous tick, capped; the first tick reports one nominal frame.</summary>
    public float Tick()
    {
        var now = _now();
        var elapsed = _last is { } last ? now - last : FirstFrameSeconds;
        _last = now;
        return (float)Math.Clamp(elapsed, 0, MaxCatchUpSeconds);
    }
}
