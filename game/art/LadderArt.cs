using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// Wooden ladders. A ladder picture is vertical, <c>width</c> wide and <c>length</c> tall, its end
/// (the higher square) at the top edge and its start at the bottom edge, so the scene can stretch
/// and turn it between two squares' centres.
/// </summary>
public static class LadderArt
{
    private static readonly ArtCache<(int length, int width)> Made = new(k => Make(k.length, k.width));

    public static Picture Ladder(int length, int width) => Made.Get((length, width));

    private static Picture Make(int length, int width)
    {
        var painter = new Painter(width, length);
        var inset = width * 0.1f;
        Draw(painter, new Point(width / 2f, inset), new Point(width / 2f, length - inset), width);
        return painter.ToPicture($"ladder {length}x{width}");
    }

    /// <summary>Draws a ladder from <paramref name="top"/> to <paramref name="bottom"/>, <paramref name="width"/> wide including its shadow.</summary>
    internal static void Draw(Painter painter, Point top, Point bottom, float width)
    {
        var along = Point.Normalize(bottom - top);
        var across = new Point(-along.Y, along.X);
        var railHalf = width * 0.095f;
        var railOffset = width * 0.31f;
        var rungHalf = width * 0.07f;
        var length = Point.Distance(top, bottom);

        var rails = new Shape[2];
        for (var side = 0; side < 2; side++)
        {
            var shift = across * (side == 0 ? -railOffset : railOffset);
            rails[side] = Shape.Line(top + shift, bottom + shift, railHalf * 2);
        }

        var rungCount = Math.Max(2, (int)MathF.Round(length / (width * 0.52f)));
        var rungs = new Shape[rungCount];
        for (var i = 0; i < rungCount; i++)
        {
            var at = top + along * (length * (i + 0.5f) / rungCount);
            rungs[i] = Shape.Line(at - across * railOffset, at + across * railOffset, rungHalf * 2);
        }

        var whole = Shape.Union([.. rails, .. rungs]);
        painter.Shadow(whole, new Color(0.1f, 0.05f, 0, 0.35f), width * 0.05f, 0, width * 0.04f, underOpaque: true);

        var outline = Color.FromRgb(0x6B3A17);
        foreach (var rung in rungs)
        {
            painter.Shadow(rung, new Color(0.2f, 0.1f, 0, 0.35f), 2, along.X * 3, along.Y * 3);
            painter.Fill(rung, outline);
            painter.Fill(rung.Offset(-2), Paint.Solid(0xD99447).WithRim(Color.FromRgb(0xB0682A), rungHalf));
        }
        foreach (var rail in rails)
        {
            painter.Fill(rail, outline);
            var centre = rail.Bounds;
            var mid = new Point((centre.x0 + centre.x1) / 2, (centre.y0 + centre.y1) / 2);
            painter.Fill(rail.Offset(-2), Paint.Linear(mid - across * railHalf, mid + across * railHalf,
                (0, Color.FromRgb(0xFFD08A)), (0.45f, Color.FromRgb(0xE9A552)), (1, Color.FromRgb(0xB36A2C))));
        }
        // Pegs where the rungs meet the rails.
        for (var i = 0; i < rungCount; i++)
        {
            var at = top + along * (length * (i + 0.5f) / rungCount);
            foreach (var sign in (float[])[-1, 1])
            {
                var peg = at + across * (railOffset * sign);
                painter.Fill(Shape.Circle(peg, railHalf * 0.45f), Color.FromRgb(0x7A4520));
                painter.Fill(Shape.Circle(peg - new Point(0.6f, 0.6f), railHalf * 0.2f), new Color(1, 0.9f, 0.7f, 0.6f));
            }
        }
    }
}
