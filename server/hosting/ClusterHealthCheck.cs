using Microsoft.Extensions.Diagnostics.HealthChecks;
using StackExchange.Redis;

namespace QuorvelGames.Server;

/// <summary>
/// The cluster as this node sees it: how many nodes are active and, when membership and rooms live
/// in Redis, whether Redis answers. A node that cannot reach Redis is degraded, not down: its rooms
/// still answer from memory and the connection keeps retrying.
/// </summary>
internal sealed class ClusterHealthCheck(IGrainFactory grains, RedisLink? redis = null) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var data = new Dictionary<string, object>();
        try
        {
            var management = grains.GetGrain<IManagementGrain>(0);
            var hosts = await management.GetHosts(true, cancellationToken).WaitAsync(TimeSpan.FromSeconds(5), cancellationToken);
            data["activeNodes"] = hosts.Count;
        }
        catch (Exception exception) when (exception is TimeoutException or OrleansException)
        {
            return HealthCheckResult.Unhealthy("the cluster's membership does not answer", exception);
        }

        if (redis is null)
        {
            return HealthCheckResult.Healthy($"{data["activeNodes"]} active node(s)", data);
        }

        var roundTrip = await redis.PingAsync();
        data["redis"] = roundTrip is { } time ? $"answers in {time.TotalMilliseconds:0.0} ms" : "does not answer";
        return roundTrip is null
            ? HealthCheckResult.Degraded("Redis does not answer", data: data)
            : HealthCheckResult.Healthy($"{data["activeNodes"]} active node(s), Redis answers", data);
    }
}
