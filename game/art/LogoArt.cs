using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>The game's mark without words: a die with a ladder behind it and a snake curling over, on a bright tile.</summary>
public static class LogoArt
{
    public const int Size = 512;

    private static readonly Lazy<Picture> Made = new(() =>
    {
        var logo = Make();
        logo.ReleaseAfterUpload = true;
        logo.Remake = Make;
        return logo;
    });

    /// <summary>The mark the scenes draw; its pixels go once it is uploaded, and come again when it is asked for after its texture went.</summary>
    public static Picture Logo
    {
        get
        {
            Made.Value.RestorePixels();
            return Made.Value;
        }
    }

    /// <summary>A copy of its own, that keeps its pixels for whoever reads them.</summary>
    public static Picture Make()
    {
        var p = new Painter(Size, Size);
        var tile = Shape.RoundRect(28, 24, 456, 456, 112);
        p.Shadow(tile, new Color(0.05f, 0, 0.2f, 0.45f), 12, 0, 8, underOpaque: true);
        p.Fill(tile, 0x3A2A9E);
        p.Fill(tile.Offset(-6), Paint.Layers(
            Paint.Linear(new Point(0, 30), new Point(0, 480), (0, Color.FromRgb(0x8C6CFF)), (0.6f, Color.FromRgb(0x5A48E8)), (1, Color.FromRgb(0x3E8EF7))),
            Paint.Rays(new Point(256, 250), 12, new Color(1, 1, 1, 0.16f), 300)));

        LadderArt.Draw(p, new Point(330, 70), new Point(170, 440), 130);
        DiceArt.Draw(p, 5, 146, 170, 220);
        SnakeArt.Draw(p, new Point(380, 150), new Point(92, 410), 150, 0);
        p.Fill(Shape.Ellipse(new Point(190, 70), 120, 28).Rotated(-0.12f, new Point(190, 70)).Within(tile.Offset(-6)), new Color(1, 1, 1, 0.14f));
        return p.ToPicture("logo");
    }
}
