using System.Collections.Concurrent;
using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// Slows guessing: after a few failed authentications from one address, each further attempt from
/// it waits, twice as long per failure up to a ceiling, until the address has been quiet a while.
/// </summary>
public sealed class AuthThrottle(RoomClock clock, IOptions<RoomServiceOptions> options, ILogger<AuthThrottle> logger)
{
    private readonly ConcurrentDictionary<string, (int Failures, DateTimeOffset Last)> _failures = new();

    public Task WaitTurnAsync(string address, CancellationToken cancellationToken)
    {
        var delay = DelayFor(address);
        if (delay <= TimeSpan.Zero)
        {
            return Task.CompletedTask;
        }

        logger.AuthenticationSlowed(address, delay.TotalSeconds);
        return Task.Delay(delay, clock.Time, cancellationToken);
    }

    public void RecordFailure(string address)
    {
        var now = clock.Time.GetUtcNow();
        _failures.AddOrUpdate(address, (1, now), (_, old) => (Recent(old, now) ? old.Failures + 1 : 1, now));
        if (_failures.Count > 100_000)
        {
            Forget(now);
        }
    }

    private TimeSpan DelayFor(string address)
    {
        var settings = options.Value.Accounts;
        if (!_failures.TryGetValue(address, out var entry) || !Recent(entry, clock.Time.GetUtcNow()))
        {
            return TimeSpan.Zero;
        }

        var excess = entry.Failures - settings.FreeFailures;
        return excess < 0
            ? TimeSpan.Zero
            : TimeSpan.FromSeconds(Math.Min(settings.MaxDelaySeconds, Math.Pow(2, Math.Min(excess, 20))));
    }

    private bool Recent((int Failures, DateTimeOffset Last) entry, DateTimeOffset now) =>
        now - entry.Last < TimeSpan.FromSeconds(options.Value.Accounts.FailureMemorySeconds);

    // Bounds the memory an address-spraying guesser can make the service spend.
    private void Forget(DateTimeOffset now)
    {
        foreach (var (address, entry) in _failures)
        {
            if (!Recent(entry, now))
            {
                _failures.TryRemove(address, out _);
            }
        }
    }
}
