namespace QuorvelGames.Platform;

/// <summary>The kinds of ad that the house-ad service fills; each asks for a creative that suits it.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,

    /// <summary>A full-screen video of the second ad network, which the player may skip.</summary>
    Video,
}
