namespace QuorvelGames.Platform;

/// <summary>How a house ad covers the game: the kinds differ in their buttons and countdown.</summary>
public enum FullScreenAdStyle
{
    /// <summary>Closable at once.</summary>
    Interstitial,

    /// <summary>A countdown; closing before its end earns nothing.</summary>
    Rewarded,

    /// <summary>Shown when the app comes back; one tap returns to the game.</summary>
    AppOpen,

    /// <summary>A countdown that the player may skip.</summary>
    Video,
}

/// <summary>What a full-screen ad reports while it shows; <see cref="closed"/> says whether it was watched to its end.</summary>
public sealed class FullScreenAdEvents
{
    public Action? shown { get; init; }
    public Action? clicked { get; init; }
    public Action? watched { get; init; }
    public Action<bool>? closed { get; init; }
}

/// <summary>A banner strip on the screen, shown or hidden.</summary>
public interface IBannerStrip
{
    bool visible { get; set; }
}

/// <summary>Draws house ads in the window; the ad networks' layers decide when.</summary>
public interface IAdPresenter
{
    bool fullScreenShowing { get; }

    IBannerStrip ShowBanner(AdCreative creative, float width, float height, Action clicked);

    void ShowFullScreen(AdCreative creative, FullScreenAdStyle style, FullScreenAdEvents events);
}
