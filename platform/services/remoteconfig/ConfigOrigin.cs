namespace QuorvelGames.Platform;

/// <summary>Where the values of a finished fetch come from.</summary>
public enum ConfigOrigin
{
    /// <summary>No values were fetched or kept: the game's own defaults apply.</summary>
    Default = 0,

    /// <summary>The service did not answer; these are the values kept from an earlier run.</summary>
    Cached = 1,

    /// <summary>Fresh values from the service.</summary>
    Remote = 2,
}
