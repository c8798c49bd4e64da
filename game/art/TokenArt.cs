/*
 * Paints the board tokens, one at a time through Token or the whole set in index order through
 * TokenTable. Both go through an ArtCache that gets its pictures from Make. Make lays its fills
 * back to front (shadow, outline, pawn parts, highlights, then the mark), so moving a fill changes
 * what covers what. Its coordinates are plain pixels around x = 56, half of Width, and do not
 * follow if Width or Height changes.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// Board tokens: a glossy pawn in the player's colour with a white mark of its own shape (ring,
/// diamond, triangle, star; a plus for the computer). The pawn's foot is centred at the bottom.
/// </summary>
public static class TokenArt
{
    public const int Width = 112;
    public const int Height = 144;

    private static readonly ArtCache<int> Made = new(Make);

    /// <summary>Token <paramref name="index"/>: 0 to 3 the avatars' colours, 4 the computer.</summary>
    public static Picture Token(int index) => Made.Get(index);

    public static Picture[] TokenTable() => Enumerable.Range(0, PlayerColors.Count).Select(Token).ToArray();

    private static Picture Make(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PlayerColors.Count);
        int light = PlayerColors.LightRgb(index), main = PlayerColors.MainRgb(index), dark = PlayerColors.DarkRgb(index);
        var p = new Painter(Width, Height);
        p.Shadow(Shape.Ellipse(new Point(56, 130), 40, 9), new Color(0, 0, 0.1f, 0.45f), 6);

        var foot = Shape.Union(Shape.RoundRect(14, 104, 84, 20, 9), Shape.Ellipse(new Point(56, 124), 42, 12));
        var body = Shape.Polygon(new Point(30, 110), new Point(82, 110), new Point(64, 62), new Point(48, 62)).Offset(6);
        var collar = Shape.Ellipse(new Point(56, 62), 24, 8);
        var head = Shape.Circle(new Point(56, 38), 26);
        var outline = Color.FromRgb(BoardArt.Shade(dark, 0.7f));
        // The parts are joined before growing by 3, so one dark edge runs round the whole
        // silhouette; the fills that follow cover all but that rim.
        p.Fill(Shape.Union(foot, body, collar, head).Offset(3), outline);

        // Runs from x = 14 to 98, the foot's full width (14 + 84), and is shared with the body so
        // both are lit from the left as one piece.
        var across = Paint.Linear(new Point(14, 0), new Point(98, 0), (0, Color.FromRgb(light)), (0.4f, Color.FromRgb(main)), (1, Color.FromRgb(dark)));
        p.Fill(foot, across);
        p.Fill(Shape.Ellipse(new Point(56, 108), 40, 10), Paint.Vertical(98, 118, light, main));
        p.Fill(body, across);
        p.Fill(collar, Paint.Vertical(54, 70, light, dark));
        p.Fill(head, Paint.Radial(new Point(46, 28), 36, (0, Color.Lerp(Color.white, Color.FromRgb(light), 0.45f)), (0.25f, Color.FromRgb(light)), (0.7f, Color.FromRgb(main)), (1, Color.FromRgb(dark))));
        p.Fill(Shape.Ellipse(new Point(46, 26), 10, 6).Rotated(-0.6f, new Point(46, 26)), new Color(1, 1, 1, 0.7f));
        p.Fill(Shape.Ellipse(new Point(40, 88), 4, 16).Rotated(0.3f, new Point(40, 88)), new Color(1, 1, 1, 0.35f));

        var mark = Mark(index, new Point(56, 88), 13);
        p.Fill(mark.Offset(2), outline.WithAlpha(0.35f));
        p.Fill(mark, Color.white);
        return p.ToPicture($"token {index}");
    }

    /// <summary>
    /// An index past 3 gets the plus; Make has already refused those outside the palette.
    /// Proportions follow the size: at 13 the ring lies between radii 5.46 and 12.35.
    /// </summary>
    private static Shape Mark(int index, Point at, float size) => index switch
    {
        0 => Shape.Circle(at, size * 0.95f).Minus(Shape.Circle(at, size * 0.42f)),
        1 => Shape.Polygon(Curves.Star(at, 4, size * 1.05f, size * 1.05f)).Offset(size * 0.08f),
        2 => Shape.Polygon(Curves.Star(at + new Point(0, size * 0.15f), 3, size, size)).Offset(size * 0.1f),
        3 => Shape.Polygon(Curves.Star(at, 5, size * 1.05f, size * 0.45f)),
        _ => Shape.Union(Shape.Line(at - new Point(size * 0.8f, 0), at + new Point(size * 0.8f, 0), size * 0.6f),
            Shape.Line(at - new Point(0, size * 0.8f), at + new Point(0, size * 0.8f), size * 0.6f)),
    };
}
