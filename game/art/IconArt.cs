/*
 * Builds each icon as one combined shape and fills it once in white. Icon asks the cache, which
 * uses Make for a kind not yet painted, and Make gets the outline from Glyph. Simple glyphs are
 * written out in Glyph's switch, while the longer ones have methods of their own. Coordinates are
 * plain numbers on a 96 by 96 grid, so changing Size alone would not scale the drawings.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

public enum IconKind
{
    /// <summary>
    /// GameArt's menu list runs over these values, so a kind added here without an arm in Glyph
    /// throws when the pictures are prepared.
    /// </summary>
    SoundOn, SoundOff, VibrationOn, VibrationOff, Settings, Back, Close, Pause, Play,
    Home, Share, Copy, Star, Trophy, Help, User, Check,
}

/// <summary>
/// Icons as white glyphs on a clear ground, <see cref="Size"/> square, so the UI can tint them to
/// any colour and lay them on round buttons.
/// </summary>
public static class IconArt
{
    public const int Size = 96;

    private static readonly ArtCache<IconKind> Made = new(Make);

    public static Picture Icon(IconKind kind) => Made.Get(kind);

    private static Picture Make(IconKind kind)
    {
        var painter = new Painter(Size, Size);
        painter.Fill(Glyph(kind), Color.white);
        return painter.ToPicture($"icon {kind}");
    }

    private static Point P(float x, float y) => new(x, y);

    /// <summary>
    /// Angles are in radians, 0 to the right and growing clockwise, so the sound waves at -0.85 to
    /// 0.85 open rightwards. Where a part is cut out, order matters: Minus on a finished union cuts
    /// through all its parts, as with the door of Home, while VibrationOff cuts a band 20 wide from
    /// the phone before adding a slash of 8, leaving a gap of 6 on both sides.
    /// </summary>
    private static Shape Glyph(IconKind kind) => kind switch
    {
        IconKind.SoundOn => Shape.Union(Speaker(), Shape.Arc(P(46, 48), 16, -0.85f, 0.85f, 8), Shape.Arc(P(46, 48), 31, -0.85f, 0.85f, 8)),
        IconKind.SoundOff => Shape.Union(Speaker(), Shape.Line(P(60, 36), P(82, 60), 8), Shape.Line(P(82, 36), P(60, 60), 8)),
        IconKind.VibrationOn => Shape.Union(Phone(),
            Shape.Arc(P(48, 48), 29, MathF.PI - 0.45f, MathF.PI + 0.45f, 7), Shape.Arc(P(48, 48), 29, -0.45f, 0.45f, 7),
            Shape.Arc(P(48, 48), 41, MathF.PI - 0.4f, MathF.PI + 0.4f, 7), Shape.Arc(P(48, 48), 41, -0.4f, 0.4f, 7)),
        IconKind.VibrationOff => Shape.Union(Phone().Minus(Shape.Line(P(16, 16), P(80, 80), 20)), Shape.Line(P(18, 18), P(78, 78), 8)),
        IconKind.Settings => Gear(),
        IconKind.Back => Shape.Union(Shape.Polyline(12, P(50, 22), P(24, 48), P(50, 74)), Shape.Line(P(28, 48), P(74, 48), 12)),
        IconKind.Close => Shape.Union(Shape.Line(P(26, 26), P(70, 70), 13), Shape.Line(P(70, 26), P(26, 70), 13)),
        IconKind.Check => Shape.Union(Shape.Line(P(20, 52), P(40, 72), 13), Shape.Line(P(40, 72), P(78, 26), 13)),
        IconKind.Pause => Shape.Union(Shape.RoundRect(25, 20, 17, 56, 6), Shape.RoundRect(54, 20, 17, 56, 6)),
        IconKind.Play => Shape.Polygon(P(34, 24), P(72, 48), P(34, 72)).Offset(6),
        IconKind.Home => Shape.Union(Shape.Polygon(P(48, 16), P(82, 46), P(14, 46)).Offset(4), Shape.RoundRect(22, 40, 52, 42, 7))
            .Minus(Shape.RoundRect(40, 56, 16, 30, 5)),
        IconKind.Share => Shape.Union(Shape.Circle(P(68, 24), 11), Shape.Circle(P(28, 48), 11), Shape.Circle(P(68, 72), 11),
            Shape.Line(P(28, 48), P(68, 24), 7), Shape.Line(P(28, 48), P(68, 72), 7)),
        IconKind.Copy => Copy(),
        IconKind.Star => Shape.Polygon(Curves.Star(P(48, 51), 5, 40, 17)).Offset(3),
        IconKind.Trophy => Trophy(),
        IconKind.Help => Shape.Union(
            Shape.Arc(P(48, 34), 16, -MathF.PI * 1.05f, 0.45f, 13),
            Shape.Bezier(Curves.Polar(P(48, 34), 16, 0.45f), P(52, 46), P(48, 50), P(48, 60), 13, 13, 8),
            Shape.Circle(P(48, 78), 8)),
        IconKind.User => Shape.Union(Shape.Circle(P(48, 32), 18), Shape.Ellipse(P(48, 86), 33, 30).Within(Shape.RoundRect(0, 0, 96, 82, 4))),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such icon"),
    };

    private static Shape Speaker() => Shape.Polygon(P(14, 38), P(28, 38), P(46, 20), P(46, 76), P(28, 58), P(14, 58)).Offset(3);

    private static Shape Phone()
    {
        var outer = Shape.RoundRect(32, 12, 32, 72, 9);
        // Taking away a copy shrunk by 7 leaves a frame 7 thick. The dot spans y 70 to 78 and so
        // merges with the lower bar, which starts at 77.
        return Shape.Union(outer.Minus(outer.Offset(-7)), Shape.Circle(P(48, 74), 4));
    }

    private static Shape Gear()
    {
        // One disc plus eight teeth; the size must match the loop below, or a slot stays null or
        // is overrun.
        var teeth = new Shape[9];
        teeth[0] = Shape.Circle(P(48, 48), 27);
        // The tooth starts upright, centred on x = 48, and is turned in steps of 45 degrees. It
        // reaches 40 from the centre and the disc 27, so 13 stands out.
        for (var i = 0; i < 8; i++)
            teeth[i + 1] = Shape.RoundRect(40, 8, 16, 24, 4).Rotated(i * MathF.Tau / 8, P(48, 48));
        // The hole is cut last, from the whole union, since a disc added afterwards would fill it.
        return Shape.Union(teeth).Minus(Shape.Circle(P(48, 48), 11));
    }

    private static Shape Copy()
    {
        var back = Shape.RoundRect(34, 12, 46, 56, 10);
        var front = Shape.RoundRect(16, 28, 46, 56, 10);
        // The back sheet loses the front sheet's area grown by 5, which keeps its lines from
        // showing through the hollow front and leaves a clear gap between the two.
        return Shape.Union(back.Minus(back.Offset(-7)).Minus(front.Offset(5)), front.Minus(front.Offset(-7)));
    }

    private static Shape Trophy()
    {
        var cup = Shape.Polygon(P(26, 16), P(70, 16), P(67, 36), P(57, 52), P(39, 52), P(29, 36)).Offset(4);
        // The handles are half circles opening towards the cup. Stem and base plates overlap by 2
        // (the stem ends at y 68, the first plate starts at 66), so no seam shows.
        return Shape.Union(cup,
            Shape.Arc(P(25, 30), 12, MathF.PI / 2, MathF.PI * 1.5f, 6),
            Shape.Arc(P(71, 30), 12, -MathF.PI / 2, MathF.PI / 2, 6),
            Shape.RoundRect(42, 52, 12, 16, 3),
            Shape.RoundRect(28, 66, 40, 10, 4),
            Shape.RoundRect(24, 74, 48, 10, 4));
    }
}
