/*
 * Asks the accounts database first and returns at once if it gives no answer, so the room
 * directory grain is called only after the database has answered.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace QuorvelGames.Server;

/// <summary>Ready when the accounts database answers and the room directory does too.</summary>
internal sealed class RoomServiceHealthCheck(AccountStore store, IGrainFactory grains) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        if (!await store.PingAsync(cancellationToken))
        {
            return HealthCheckResult.Unhealthy("the accounts database does not answer");
        }

        try
        {
            // The five seconds limit only the wait, not the grain call itself; the
            // TimeoutException becomes an unhealthy result below, while a cancellation passes to
            // the caller.
            await grains.GetGrain<IRoomDirectoryGrain>("health").Find([], 1, 0).WaitAsync(TimeSpan.FromSeconds(5), cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (Exception exception) when (exception is TimeoutException or OrleansException)
        {
            return HealthCheckResult.Unhealthy("the rooms do not answer", exception);
        }
    }
}
