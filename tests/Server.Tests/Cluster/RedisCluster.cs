using System.Globalization;

namespace QuorvelGames.Server.Tests;

/// <summary>
/// A room service cluster of node processes on this machine with membership and room state in a
/// private Redis; nodes can be killed and started again.
/// </summary>
public sealed class RedisCluster : IAsyncLifetime
{
    private readonly string _clusterId = "test-" + Guid.NewGuid().ToString("N")[..8];
    private readonly List<NodeProcess?> _nodes = [];
    private readonly List<int> _siloPorts = [];
    private RedisServer? _redis;
    private string _dataDirectory = "";

    public const int Size = 3;

    /// <summary>How long a member whose node died keeps its seat here: short, so the tests need not wait long.</summary>
    public const int GraceSeconds = 8;

    public NodeProcess this[int node] => _nodes[node] ?? throw new InvalidOperationException($"node {node} is not running");

    public async Task InitializeAsync()
    {
        _redis = await RedisServer.StartAsync();
        _dataDirectory = Directory.CreateTempSubdirectory("tumbrix-redis-cluster-").FullName;
        for (var node = 0; node < Size; node++)
        {
            _siloPorts.Add(FreePort.Next());
            _nodes.Add(null);
        }

        await Task.WhenAll(Enumerable.Range(0, Size).Select(StartAsync));
    }

    /// <summary>Starts node <paramref name="node"/>, again after a kill, on the same silo port as a restarted machine would.</summary>
    public async Task StartAsync(int node) => _nodes[node] = await NodeProcess.StartAsync(new Dictionary<string, string>
    {
        ["Url"] = "http://127.0.0.1:0",
        ["GameId"] = TestService.GameId,
        ["Password"] = TestService.Password,
        ["DataDirectory"] = _dataDirectory,
        ["Accounts:HashIterations"] = "1000",
        ["Rooms:PublicWaitSeconds"] = "3",
        ["Rooms:GraceSeconds"] = GraceSeconds.ToString(CultureInfo.InvariantCulture),
        ["Cluster:Mode"] = "Redis",
        ["Cluster:ConnectionString"] = _redis!.ConnectionString,
        ["Cluster:SiloPort"] = _siloPorts[node].ToString(CultureInfo.InvariantCulture),
        ["Cluster:ClusterId"] = _clusterId,
    });

    public void Kill(int node)
    {
        _nodes[node]?.Kill();
        _nodes[node] = null;
    }

    public async Task DisposeAsync()
    {
        await Task.WhenAll(_nodes.Where(n => n is not null).Select(n => n!.DisposeAsync().AsTask()));
        _redis?.Dispose();
        if (_dataDirectory.Length > 0)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }
}
