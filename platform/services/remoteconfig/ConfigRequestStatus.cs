namespace QuorvelGames.Platform;

/// <summary>How the request of a finished fetch ended.</summary>
public enum ConfigRequestStatus
{
    Success,
    Failed,
}
