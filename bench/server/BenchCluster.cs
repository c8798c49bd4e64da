using System.Diagnostics;
using System.Globalization;
using QuorvelGames.Server;
using QuorvelGames.Server.Tests;

namespace QuorvelGames.Bench;

/// <summary>
/// Room service nodes in processes of their own, started from the service's own build with its own
/// runtime settings: Redis membership and room storage, or development clustering with the rooms
/// kept in memory only. The accounts folder is the caller's, so later clusters log in the bench's
/// players instead of registering them again.
/// </summary>
internal sealed class BenchCluster : IAsyncDisposable
{
    /// <summary>How long an idle pool thread spins before it sleeps (the runtime's default is 70).</summary>
    public const string SpinLimitVariable = "DOTNET_ThreadPool_UnfairSemaphoreSpinLimit";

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

    /// <param name="clients">Every client of the load: a node must be able to take them all.</param>
    /// <param name="spinLimit">The nodes' thread pool spin limit; null leaves the runtime's own.</param>
    public static async Task<BenchCluster> StartAsync(int size, ClusterMode mode, string accounts, int clients, int? spinLimit)
    {
        var redis = mode == ClusterMode.Redis ? await RedisServer.StartAsync() : null;
        var primary = FreePort.Next();
        var clusterId = "bench-" + Guid.NewGuid().ToString("N")[..8];
        var cluster = new BenchCluster([], redis, accounts);
        try
        {
            await cluster.StartNodesAsync(size, primary, clusterId, clients, spinLimit);
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    // The primary of development clustering first: the others join through it.
    private async Task StartNodesAsync(int size, int primary, string clusterId, int clients, int? spinLimit)
    {
        // Every bench client comes from this machine's one address: the caps are raised to the load
        // through the nodes' settings, as an operator behind a proxy would raise them.
        var cap = clients.ToString(CultureInfo.InvariantCulture);
        var environment = spinLimit is { } limit
            ? new Dictionary<string, string> { [SpinLimitVariable] = limit.ToString(CultureInfo.InvariantCulture) }
            : [];
        for (var node = 0; node < size; node++)
        {
            var settings = new Dictionary<string, string>
            {
                ["Url"] = "http://127.0.0.1:0",
                ["GameId"] = BenchHosts.GameId,
                ["Password"] = BenchHosts.Password,
                ["DataDirectory"] = _data,
                ["Accounts:HashIterations"] = "1000",
                ["Connections:MaxPerAddress"] = cap,
                ["Connections:MaxTotal"] = cap,
                ["Cluster:ClusterId"] = clusterId,
                ["Cluster:Mode"] = _redis is null ? "Development" : "Redis",
                ["Cluster:ConnectionString"] = _redis?.ConnectionString ?? "",
                ["Cluster:Node"] = node.ToString(CultureInfo.InvariantCulture),
                ["Cluster:PrimarySiloPort"] = primary.ToString(CultureInfo.InvariantCulture),
                ["Cluster:SiloPort"] = (node == 0 ? primary : FreePort.Next()).ToString(CultureInfo.InvariantCulture),
            };
            _nodes.Add(await NodeProcess.StartAsync(settings, environment, "--Logging:LogLevel:Default", "Warning"));
        }
    }

    /// <summary>Each node's CPU time so far; zero for a node killed.</summary>
    public TimeSpan[] CpuTimes() =>
        [.. _nodes.Select((n, i) => _killed.Contains(i) ? TimeSpan.Zero : Process.GetProcessById(n.ProcessId).TotalProcessorTime)];

    /// <summary>Each node's resident memory; zero for a node killed.</summary>
    public double[] ResidentMegabytes() =>
        [.. _nodes.Select((n, i) => _killed.Contains(i) ? 0 : ServiceProcess.ResidentMegabytesOf(n.ProcessId))];

    /// <summary>Tells on the error output what each node warned of: at scale it says what gave way.</summary>
    public void TellWarnings()
    {
        for (var node = 0; node < _nodes.Count; node++)
        {
            var lines = _nodes[node].Output.Split('\n');
            var warnings = lines.Select((line, at) => (line, at)).Where(l => l.line.StartsWith("warn:", StringComparison.Ordinal)
                || l.line.StartsWith("fail:", StringComparison.Ordinal) || l.line.StartsWith("crit:", StringComparison.Ordinal)).ToArray();
            if (warnings.Length > 0)
            {
                // The console log puts an entry's message on the line after its level and category.
                var (first, at) = warnings[0];
                var message = at + 1 < lines.Length ? lines[at + 1].Trim() : "";
                Console.Error.WriteLine($"note: node {node} logged {warnings.Length} warnings or errors, the first: {first.Trim()} {message}");
            }
        }
    }

    /// <summary>Ends node <paramref name="node"/> at once, as kill -9 does.</summary>
    public void Kill(int node)
    {
        _nodes[node].Kill();
        _killed.Add(node);
    }

    public async ValueTask DisposeAsync()
    {
        await Task.WhenAll(_nodes.Select(n => n.DisposeAsync().AsTask()));
        _redis?.Dispose();
    }
}
