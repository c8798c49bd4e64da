/*
 * Builds a banner once, in its constructor, as one clickable strip with a picture, two lines of
 * text and an ad mark on a canvas that outlives scene changes. Afterwards only visible changes,
 * which switches the whole canvas on or off.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A house banner across the top of the window, above every scene and below full-screen ads.</summary>
internal sealed class BannerStrip : IBannerStrip
{
    public const string rootName = "AdBanner";
    private readonly GameObject _root;

    public BannerStrip(AdCreative creative, float width, float height, Action clicked)
    {
        _root = Ui.Canvas(rootName);
        _root.DontDestroyOnLoad();
        var strip = Ui.Button(_root, "Banner", null, "", 0, clicked, creative.background);
        strip.rect.Place(0.5f, 0, 0, height / 2, width, height);
        var s = strip.gameObject;
        var picture = Ui.Image(s, "Picture", AdCreativeArt.Picture(creative.picture));
        picture.preserveAspect = true;
        // Lets a tap on the picture go through to the strip's button.
        picture.raycastTarget = false;
        picture.rect.Place(0, 0.5f, height * 0.6f, 0, height * 0.8f, height * 0.8f);
        var title = Ui.Text(s, "Title", creative.title, height * 0.32f, Color.white, TextAlign.Left);
        title.bold = true;
        // The text column starts 1.2 heights from the left and ends 0.2 before the right edge. For
        // a 1000 by 100 strip it is 860 wide with its centre at 550, so it runs from 120 to 980,
        // clear of the picture, which ends at 100.
        title.rect.Place(0, 0.5f, height * 1.2f + (width - height * 1.4f) / 2, -height * 0.2f, width - height * 1.4f, height * 0.4f);
        Ui.Text(s, "Text", creative.text, height * 0.22f, creative.accent, TextAlign.Left)
            .rect.Place(0, 0.5f, height * 1.2f + (width - height * 1.4f) / 2, height * 0.22f, width - height * 1.4f, height * 0.36f);
        var mark = Ui.Text(s, "AdMark", "Ad", height * 0.2f, Color.white.WithAlpha(0.8f), TextAlign.Right);
        mark.rect.Place(1, 0, -40, 22, 70, height * 0.24f);
    }

    /// <summary>
    /// Once the root is destroyed this reads false and setting it does nothing.
    /// </summary>
    public bool visible
    {
        get => _root.isAlive && _root.activeSelf;
        set
        {
            if (_root.isAlive)
                _root.SetActive(value);
        }
    }
}
