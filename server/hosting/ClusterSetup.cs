using System.Net;
using Orleans.Configuration;
using Orleans.Runtime.Hosting;
using Orleans.Serialization;
using Orleans.Storage;
using StackExchange.Redis;

namespace QuorvelGames.Server;

/// <summary>Joins the silo to its cluster the way the settings say, with the room state store that goes with it.</summary>
internal static class ClusterSetup
{
    /// <summary>The grain storage that rooms keep their state in.</summary>
    public const string RoomStorage = "rooms";

    /// <summary>True for a service of one node: its rooms go with it, so they keep no record, and nothing is lost between its hub and its rooms.</summary>
    public static bool IsOneNode(ClusterOptions cluster) => cluster.Mode.Equals("Localhost", StringComparison.OrdinalIgnoreCase);

    public static void Configure(ISiloBuilder silo, ClusterOptions cluster)
    {
        silo.Configure<Orleans.Configuration.ClusterOptions>(o =>
        {
            o.ClusterId = cluster.ClusterId;
            o.ServiceId = cluster.ServiceId;
        });
        switch (cluster.Mode.ToUpperInvariant())
        {
            case "LOCALHOST":
                silo.UseLocalhostClustering(cluster.SiloPort ?? FreePort.Next(), gatewayPort: 0,
                    serviceId: cluster.ServiceId, clusterId: cluster.ClusterId);
                silo.Services.AddGrainStorage(RoomStorage, (_, _) => new DiscardingGrainStorage());
                break;
            case "DEVELOPMENT":
                silo.UseDevelopmentClustering(new IPEndPoint(IPAddress.Loopback, cluster.PrimarySiloPort));
                silo.ConfigureEndpoints(IPAddress.Loopback, NodePort(cluster), gatewayPort: 0);
                silo.AddMemoryGrainStorage(RoomStorage);
                DetectFailuresQuickly(silo, cluster);
                break;
            case "REDIS":
                var redis = RedisConfiguration(cluster);
                silo.UseRedisClustering(o => o.ConfigurationOptions = redis);
                // Where each grain lives is kept in Redis too: a directory held in the nodes' memory
                // loses the entries of a node that dies, and a room could then wake up twice.
                silo.UseRedisGrainDirectoryAsDefault(o => o.ConfigurationOptions = redis);
                silo.AddRedisGrainStorage(RoomStorage, storage => storage.Configure<Serializer>((o, serializer) =>
                {
                    o.ConfigurationOptions = redis;
                    // Orleans' own format: it carries the members' observer references as they are.
                    o.GrainStorageSerializer = new OrleansGrainStorageSerializer(serializer);
                }));
                silo.ConfigureEndpoints(IPAddress.Parse(cluster.AdvertisedAddress), NodePort(cluster), gatewayPort: 0, listenOnAnyHostAddress: true);
                DetectFailuresQuickly(silo, cluster);
                break;
            case "ADONET":
                silo.UseAdoNetClustering(o =>
                {
                    o.Invariant = cluster.AdoNetInvariant;
                    o.ConnectionString = Required(cluster.ConnectionString);
                });
                silo.ConfigureEndpoints(IPAddress.Parse(cluster.AdvertisedAddress), NodePort(cluster), gatewayPort: 0, listenOnAnyHostAddress: true);
                silo.AddMemoryGrainStorage(RoomStorage);
                DetectFailuresQuickly(silo, cluster);
                break;
            default:
                throw new InvalidOperationException($"Unknown cluster mode \"{cluster.Mode}\" (Localhost, Development, Redis or AdoNet).");
        }
    }

    /// <summary>The Redis connection of the membership table and the room storage: it keeps retrying while Redis is away.</summary>
    public static ConfigurationOptions RedisConfiguration(ClusterOptions cluster)
    {
        var redis = ConfigurationOptions.Parse(Required(cluster.ConnectionString));
        redis.AbortOnConnectFail = false;
        return redis;
    }

    // A room lives on one node: when that node dies, the others must agree on it within seconds, not
    // the half minute of Orleans' defaults, so its rooms come back elsewhere while the players wait.
    private static void DetectFailuresQuickly(ISiloBuilder silo, ClusterOptions cluster) =>
        silo.Configure<ClusterMembershipOptions>(o =>
        {
            o.ProbeTimeout = TimeSpan.FromSeconds(cluster.ProbeSeconds);
            o.NumMissedProbesLimit = 2;
            o.NumVotesForDeathDeclaration = 1;
            o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
            o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
        });

    // Nodes on one machine differ by their number unless given a port of their own.
    private static int NodePort(ClusterOptions cluster) => cluster.SiloPort ?? (cluster.PrimarySiloPort + cluster.Node);

    private static string Required(string connectionString) =>
        string.IsNullOrWhiteSpace(connectionString)
            ? throw new InvalidOperationException("This cluster mode needs RoomService:Cluster:ConnectionString.")
            : connectionString;
}
