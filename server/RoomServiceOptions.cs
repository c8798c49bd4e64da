namespace QuorvelGames.Server;

/// <summary>Settings of the room service, bound from the "RoomService" configuration section.</summary>
public sealed class RoomServiceOptions
{
    public const string Section = "RoomService";

    /// <summary>Where the service listens; port 0 picks a free port.</summary>
    public string Url { get; set; } = "http://127.0.0.1:7077";

    /// <summary>The game identifier that clients must name when they authenticate.</summary>
    public string GameId { get; set; } = "";

    /// <summary>The multiplayer password that every installation of the game registers with.</summary>
    public string Password { get; set; } = "";

    /// <summary>Folder of the accounts database and the remote settings file; empty means beside the service.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>The remote settings file that /config serves, relative to <see cref="DataDirectory"/>.</summary>
    public string RemoteConfigFile { get; set; } = "remote-config.json";

    /// <summary>The house ads that /ads serves (fill rate, load delay, creatives), relative to <see cref="DataDirectory"/>.</summary>
    public string HouseAdsFile { get; set; } = "house-ads.json";

    /// <summary>
    /// When set, the service runs for the programs that hold a lease file (<c>*.lease</c>) in this
    /// folder and stops by itself once none of them is fresh: the game's own service on a player's machine.
    /// </summary>
    public string ClientLeaseDirectory { get; set; } = "";

    /// <summary>How long a lease file stays fresh after it was last written.</summary>
    public int ClientLeaseSeconds { get; set; } = 30;

    public AccountOptions Accounts { get; set; } = new();

    public RoomRuleOptions Rooms { get; set; } = new();

    public ConnectionOptions Connections { get; set; } = new();

    public ClusterOptions Cluster { get; set; } = new();

    internal string ResolvedDataDirectory =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(DataDirectory) ? AppContext.BaseDirectory : DataDirectory);
}
