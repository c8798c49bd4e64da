namespace QuorvelGames.Server;

/// <summary>How the service's Orleans silo finds the others.</summary>
public sealed class ClusterOptions
{
    /// <summary>"Localhost" (one node, the default), "Development" (several nodes on one machine), "Redis" or "AdoNet".</summary>
    public string Mode { get; set; } = "Localhost";

    /// <summary>Development mode: this node's number; node 0 is the primary.</summary>
    public int Node { get; set; }

    /// <summary>Silo-to-silo port. When unset, Localhost mode picks a free one and the others use <see cref="PrimarySiloPort"/> plus <see cref="Node"/>.</summary>
    public int? SiloPort { get; set; }

    /// <summary>Development mode: the primary node's silo port (node 0's).</summary>
    public int PrimarySiloPort { get; set; } = 11111;

    /// <summary>Redis or ADO.NET clustering: the membership store's connection string.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>ADO.NET clustering: the provider invariant, for example "Npgsql".</summary>
    public string AdoNetInvariant { get; set; } = "Npgsql";

    /// <summary>Redis or ADO.NET clustering: the address other nodes reach this one at.</summary>
    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    /// <summary>Several nodes: how long a probe of another node may go unanswered; two missed probes declare it dead.</summary>
    public double ProbeSeconds { get; set; } = 1;

    public string ClusterId { get; set; } = "tumbrix";

    public string ServiceId { get; set; } = "tumbrix-rooms";
}
