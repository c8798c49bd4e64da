namespace QuorvelGames.Bench;

/// <summary>How the bench's nodes form their cluster.</summary>
internal enum ClusterMode
{
    /// <summary>Redis membership, grain directory and room storage: the service's real cluster.</summary>
    Redis,

    /// <summary>Development clustering through node 0, the rooms in memory only.</summary>
    Development,
}
