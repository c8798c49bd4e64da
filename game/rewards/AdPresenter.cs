/*
 * Turns a creative into scene objects on canvases that survive scene changes. ShowBanner leaves
 * the whole job to BannerStrip, while ShowFullScreen builds a canvas, wires its buttons to a
 * FullScreenAdWindow and then opens that window. From there the window reports through the events
 * it was given, and the presenter keeps only a reference to it.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Draws the house ads of both networks in the window from the creative's fields: a banner strip at
/// the top, and full-screen ads on a root of their own above every scene.
/// </summary>
public sealed class AdPresenter : IAdPresenter
{
    public const string overlayName = "AdOverlay";
    public const string closeName = "AdClose";
    private FullScreenAdWindow? _open;

    /// <summary>
    /// Closing an ad destroys the window's object, so isAlive turns false and the reference left in
    /// _open reads as no ad.
    /// </summary>
    public bool fullScreenShowing => _open is { isAlive: true };

    public IBannerStrip ShowBanner(AdCreative creative, float width, float height, Action clicked) => new BannerStrip(creative, width, height, clicked);

    public void ShowFullScreen(AdCreative creative, FullScreenAdStyle style, FullScreenAdEvents events)
    {
        var root = Ui.Canvas(overlayName);
        root.DontDestroyOnLoad();
        // Must be on the root before window.Open runs, which fetches the Modal to hook the back
        // key and relies on finding it.
        root.AddComponent<Modal>();
        var window = root.AddComponent<FullScreenAdWindow>();
        var backdrop = Ui.Image(root, "Backdrop", null, creative.background);
        backdrop.rect.Fill();

        var glow = Ui.Image(root, "Glow", MenuSkin.glow, creative.accent.WithAlpha(0.5f));
        glow.raycastTarget = false;
        glow.rect.Place(0.5f, 0, 0, 700, 1000, 1000);
        var picture = Ui.Image(root, "Picture", AdCreativeArt.Picture(creative.picture));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.rect.Place(0.5f, 0, 0, 700, 560, 560);
        var title = Ui.Text(root, "Title", creative.title, 96, Color.white);
        title.bold = true;
        title.rect.Place(0.5f, 0, 0, 1120, 960, 240);
        Ui.Text(root, "Text", creative.text, 54, Color.white.WithAlpha(0.92f)).rect.Place(0.5f, 0, 0, 1330, 900, 200);

        var action = MenuUi.Pill(root, "AdAction", style == FullScreenAdStyle.AppOpen ? "Continue to Tumbrix" : "Play now", ButtonColor.Green,
            style == FullScreenAdStyle.AppOpen ? window.Close : window.Click, 60);
        action.rect.Place(0.5f, 1, 0, -260, 640, 170);
        var close = MenuUi.Round(root, closeName, IconArt.Icon(IconKind.Close), ButtonColor.Grey, window.Close, 120);
        close.rect.Place(1, 0, -90, 110, 120, 120);
        Ui.Text(root, "AdMark", "Ad", 40, Color.white.WithAlpha(0.8f), TextAlign.Left).rect.Place(0, 0, 110, 110, 160, 60);

        Text? countdown = null;
        var seconds = 0f;
        // Other styles keep 0 seconds, which Open takes as already watched, so closing them
        // reports true; a 5-second countdown closed after 3 reports false.
        if (style is FullScreenAdStyle.Rewarded or FullScreenAdStyle.Video)
        {
            countdown = Ui.Text(root, "Countdown", "", 50, Color.white, TextAlign.Left);
            countdown.bold = true;
            countdown.rect.Place(0, 0, 380, 110, 560, 80);
            seconds = creative.seconds;
        }
        // Set before Open, which raises the shown event: a handler that asks fullScreenShowing
        // must already get true.
        _open = window;
        window.Open(events, countdown, seconds, rewarded: style == FullScreenAdStyle.Rewarded);
    }
}
