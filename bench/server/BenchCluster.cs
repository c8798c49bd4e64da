using System.Diagnostics;
using System.Globalization;
using QuorvelGames.Server;
using QuorvelGames.Server.Tests;

namespace QuorvelGames.Bench;

/// <summary>
/// Room service nodes in processes of their own, started from the service's own build with its own
/// runtime settings: Redis membership and room storage, or development clustering with the rooms
/// kept in memory only.
/// </summary>
internal sealed class BenchCluster : IAsyncDisposable
{
    private readonly List<NodeProcess> _nodes;
    private readonly RedisServer? _redis;
    private readonly string _data;
    private readonly HashSet<int> _killed = [];

    private BenchCluster(List<NodeProcess> nodes, RedisServer? redis, string data)
    {
        _nodes = nodes;
        _redis = redis;
        _data = data;
    }

    public Uri[] Addresses => [.. _nodes.Select(n => n.Address)];

    public static async Task<BenchCluster> StartAsync(int size, bool redisStorage)
    {
        var redis = redisStorage ? await RedisServer.StartAsync() : null;
        var data = Directory.CreateTempSubdirectory("tumbrix-bench-cluster-").FullName;
        var primary = FreePort.Next();
        var clusterId = "bench-" + Guid.NewGuid().ToString("N")[..8];
        var cluster = new BenchCluster([], redis, data);
        try
        {
            await cluster.StartNodesAsync(size, primary, clusterId);
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    // The primary of development clustering first: the others join through it.
    private async Task StartNodesAsync(int size, int primary, string clusterId)
    {
        for (var node = 0; node < size; node++)
        {
            var settings = new Dictionary<string, string>
            {
                ["Url"] = "http://127.0.0.1:0",
                ["GameId"] = BenchHosts.GameId,
                ["Password"] = BenchHosts.Password,
                ["DataDirectory"] = _data,
                ["Accounts:HashIterations"] = "1000",
                ["Connections:MaxPerAddress"] = "100000",
                ["Connections:MaxTotal"] = "100000",
                ["Cluster:ClusterId"] = clusterId,
                ["Cluster:Mode"] = _redis is null ? "Development" : "Redis",
                ["Cluster:ConnectionString"] = _redis?.ConnectionString ?? "",
                ["Cluster:Node"] = node.ToString(CultureInfo.InvariantCulture),
                ["Cluster:PrimarySiloPort"] = primary.ToString(CultureInfo.InvariantCulture),
                ["Cluster:SiloPort"] = (node == 0 ? primary : FreePort.Next()).ToString(CultureInfo.InvariantCulture),
            };
            _nodes.Add(await NodeProcess.StartAsync(settings, "--Logging:LogLevel:Default", "Warning"));
        }
    }

    /// <summary>The running nodes' CPU time together.</summary>
    public TimeSpan CpuTime() => Running.Aggregate(TimeSpan.Zero, (sum, n) => sum + Process.GetProcessById(n.ProcessId).TotalProcessorTime);

    public double ResidentMegabytes() => Running.Sum(n => ServiceProcess.ResidentMegabytesOf(n.ProcessId));

    /// <summary>Ends node <paramref name="node"/> at once, as kill -9 does.</summary>
    public void Kill(int node)
    {
        _nodes[node].Kill();
        _killed.Add(node);
    }

    private IEnumerable<NodeProcess> Running => _nodes.Where((_, i) => !_killed.Contains(i));

    public async ValueTask DisposeAsync()
    {
        await Task.WhenAll(_nodes.Select(n => n.DisposeAsync().AsTask()));
        _redis?.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
