/*
 * Measures a Redis round trip over one connection, opened by the first ping and shared by later
 * ones; a failure becomes null, which ClusterHealthCheck reports as degraded.
 */
using StackExchange.Redis;

namespace QuorvelGames.Server;

/// <summary>A connection to the cluster's Redis of its own, for health checks; it reconnects by itself.</summary>
internal sealed class RedisLink(ConfigurationOptions configuration, ILogger<RedisLink> log) : IAsyncDisposable
{
    private readonly Lazy<Task<ConnectionMultiplexer>> _connection = new(() => ConnectionMultiplexer.ConnectAsync(configuration));
    private bool _reportedDown;

    public async Task<TimeSpan?> PingAsync()
    {
        try
        {
            var time = await (await _connection.Value).GetDatabase().PingAsync();
            _reportedDown = false;
            return time;
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            // Only the first failure of an outage is logged; the next ping that succeeds clears
            // the flag.
            if (!_reportedDown)
            {
                _reportedDown = true;
                log.LogWarning("Redis does not answer ({Reason}); retrying", exception.Message);
            }

            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Reading Value would open a connection just to close it, so a link never pinged is left
        // alone.
        if (_connection.IsValueCreated)
        {
            await (await _connection.Value).DisposeAsync();
        }
    }
}
