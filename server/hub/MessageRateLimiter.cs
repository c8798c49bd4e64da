namespace QuorvelGames.Server;

/// <summary>
/// A token bucket per connection: a burst at once, then a sustained rate. Reports when a flood
/// begins and how much it lost when it ends, so a flood does not also flood the log.
/// </summary>
public sealed class MessageRateLimiter(TimeProvider time, double perSecond, int burst)
{
    private readonly Lock _gate = new();
    private double _tokens = burst;
    private long _last = time.GetTimestamp();
    private int _refusedInRow;

    /// <summary>True when the call may go ahead.</summary>
    public bool TryTake(out int refusedBefore, out bool floodBegins)
    {
        lock (_gate)
        {
            var now = time.GetTimestamp();
            _tokens = Math.Min(burst, _tokens + (time.GetElapsedTime(_last, now).TotalSeconds * perSecond));
            _last = now;
            if (_tokens >= 1)
            {
                _tokens--;
                refusedBefore = _refusedInRow;
                floodBegins = false;
                _refusedInRow = 0;
                return true;
            }

            refusedBefore = 0;
            floodBegins = _refusedInRow++ == 0;
            return false;
        }
    }
}
