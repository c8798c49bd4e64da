using System.Net;

namespace QuorvelGames.Server;

/// <summary>Joins the silo to its cluster the way the settings say.</summary>
internal static class ClusterSetup
{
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
                break;
            case "DEVELOPMENT":
                silo.UseDevelopmentClustering(new IPEndPoint(IPAddress.Loopback, cluster.PrimarySiloPort));
                silo.ConfigureEndpoints(IPAddress.Loopback, NodePort(cluster), gatewayPort: 0);
                break;
            case "REDIS":
                silo.UseRedisClustering(Required(cluster.ConnectionString));
                silo.ConfigureEndpoints(IPAddress.Parse(cluster.AdvertisedAddress), NodePort(cluster), gatewayPort: 0, listenOnAnyHostAddress: true);
                break;
            case "ADONET":
                silo.UseAdoNetClustering(o =>
                {
                    o.Invariant = cluster.AdoNetInvariant;
                    o.ConnectionString = Required(cluster.ConnectionString);
                });
                silo.ConfigureEndpoints(IPAddress.Parse(cluster.AdvertisedAddress), NodePort(cluster), gatewayPort: 0, listenOnAnyHostAddress: true);
                break;
            default:
                throw new InvalidOperationException($"Unknown cluster mode \"{cluster.Mode}\" (Localhost, Development, Redis or AdoNet).");
        }
    }

    // Nodes on one machine differ by their number unless given a port of their own.
    private static int NodePort(ClusterOptions cluster) => cluster.SiloPort ?? (cluster.PrimarySiloPort + cluster.Node);

    private static string Required(string connectionString) =>
        string.IsNullOrWhiteSpace(connectionString)
            ? throw new InvalidOperationException("This cluster mode needs RoomService:Cluster:ConnectionString.")
            : connectionString;
}
