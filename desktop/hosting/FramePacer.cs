using System.Diagnostics;

namespace QuorvelGames.Desktop;

/// <summary>
/// Keeps the window at the display's frame rate when vsync does not hold it there (as under Xvfb,
/// where frames would otherwise follow each other as fast as the CPU allows): a frame that ended
/// well before its time sleeps the rest. A frame held back by vsync ends on time and never sleeps.
/// </summary>
internal sealed class FramePacer
{
    public const int FallbackRefreshRate = 60;

    /// <summary>Frames this much shorter than their time are taken as unthrottled; vsync jitter stays above it.</summary>
    private const double unthrottledShare = 0.9;

    private readonly double _frameSeconds;
    private readonly Func<double> _now;
    private readonly Action<TimeSpan> _sleep;
    private double? _frameStart;

    /// <param name="refreshRate">the display's rate; 0 or an implausible value (a virtual display) means <see cref="FallbackRefreshRate"/></param>
    public FramePacer(int refreshRate, Func<double>? secondsNow = null, Action<TimeSpan>? sleep = null)
    {
        _frameSeconds = 1.0 / (refreshRate is > 0 and <= 500 ? refreshRate : FallbackRefreshRate);
        _now = secondsNow ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Call once a frame has been shown.</summary>
    public void FrameShown()
    {
        var now = _now();
        if (_frameStart is { } start && now - start < _frameSeconds * unthrottledShare)
        {
            _sleep(TimeSpan.FromSeconds(_frameSeconds - (now - start)));
            now = _now();
        }
        _frameStart = now;
    }
}
