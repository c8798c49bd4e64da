namespace QuorvelGames.Platform;

/// <summary>What the house-ad service counts for its operator.</summary>
public enum AdEventKind
{
    Impression,
    Click,
    Reward,
}
