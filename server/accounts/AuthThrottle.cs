using System.Collections.Concurrent;
using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// Slows guessing. Failures are counted per user name from one address and per address: past a few
/// of either, each further attempt waits, twice as long per failure up to a ceiling, until that
/// count has been quiet a while. A guesser aiming at one name is slowed long before a player who
/// shares its address is; one spraying names is slowed by the address's count.
/// </summary>
public sealed class AuthThrottle(RoomClock clock, IOptions<RoomServiceOptions> options, ILogger<AuthThrottle> logger)
{
    // Keyed by (address, null) for an address's count and (address, name) for a name's from it.
    private readonly ConcurrentDictionary<(string Address, string? UserName), (int Failures, DateTimeOffset Last)> _failures = new();

    public Task WaitTurnAsync(string address, string? userName, CancellationToken cancellationToken)
    {
        var settings = options.Value.Accounts;
        var delay = DelayFor(AddressKey(address), settings.FreeFailuresPerAddress);
        if (userName is not null)
        {
            var forName = DelayFor(NameKey(address, userName), settings.FreeFailures);
            delay = forName > delay ? forName : delay;
        }

        if (delay <= TimeSpan.Zero)
        {
            return Task.CompletedTask;
        }

        logger.AuthenticationSlowed(address, delay.TotalSeconds);
        return Task.Delay(delay, clock.Time, cancellationToken);
    }

    public void RecordFailure(string address, string? userName)
    {
        var now = clock.Time.GetUtcNow();
        Count(AddressKey(address), now);
        if (userName is not null)
        {
            Count(NameKey(address, userName), now);
        }

        if (_failures.Count > 100_000)
        {
            Forget(now);
        }
    }

    /// <summary>A login succeeded: the name's own count from this address starts again.</summary>
    public void Forgive(string address, string userName) => _failures.TryRemove(NameKey(address, userName), out _);

    private static (string, string?) AddressKey(string address) => (address, null);

    private static (string, string?) NameKey(string address, string userName) => (address, userName);

    private void Count((string, string?) key, DateTimeOffset now) =>
        _failures.AddOrUpdate(key, (1, now), (_, old) => (Recent(old, now) ? old.Failures + 1 : 1, now));

    private TimeSpan DelayFor((string, string?) key, int freeFailures)
    {
        if (!_failures.TryGetValue(key, out var entry) || !Recent(entry, clock.Time.GetUtcNow()))
        {
            return TimeSpan.Zero;
        }

        var excess = entry.Failures - freeFailures;
        return excess < 0
            ? TimeSpan.Zero
            : TimeSpan.FromSeconds(Math.Min(options.Value.Accounts.MaxDelaySeconds, Math.Pow(2, Math.Min(excess, 20))));
    }

    private bool Recent((int Failures, DateTimeOffset Last) entry, DateTimeOffset now) =>
        now - entry.Last < TimeSpan.FromSeconds(options.Value.Accounts.FailureMemorySeconds);

    // Bounds the memory an address-spraying guesser can make the service spend.
    private void Forget(DateTimeOffset now)
    {
        foreach (var (key, entry) in _failures)
        {
            if (!Recent(entry, now))
            {
                _failures.TryRemove(key, out _);
            }
        }
    }
}
