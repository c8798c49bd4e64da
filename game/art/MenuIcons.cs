/*
 * Paints small square icons in code, one picture per name. A property asks the cache by name, and
 * the cache's factory picks the drawing method for that name, runs it on a new transparent canvas
 * and turns the result into a picture. Most drawings build a single shape and pass it to a shared
 * helper that lays a shadow and then white; the golden ones do their own shadow and gradient.
 * Coordinates are pixels on the 128 canvas with y growing downwards, and later paint covers
 * earlier paint.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The menus' own icons beside the white glyphs of <see cref="IconArt"/>: more glyphs, 128 pixels
/// square with a faint shadow, to sit on round buttons, and a golden star and trophy.
/// </summary>
public static class MenuIcons
{
    private const int Size = 128;
    private static readonly Point Mid = new(Size / 2f, Size / 2f);
    private static readonly ArtCache<string> Made = new(Make);

    public static Picture trophy => Made.Get("trophy");
    public static Picture star => Made.Get("star");
    public static Picture video => Made.Get("video");
    public static Picture friends => Made.Get("friends");
    public static Picture robot => Made.Get("robot");
    public static Picture globe => Made.Get("globe");
    public static Picture pencil => Made.Get("pencil");
    public static Picture exit => Made.Get("exit");
    public static Picture palette => Made.Get("palette");
    public static Picture plus => Made.Get("plus");
    public static Picture check => Made.Get("check");
    public static Picture apps => Made.Get("apps");

    /// <summary>
    /// The names are plain strings, so a new icon needs the same spelling in its property and in
    /// this switch. A name without a case throws when the icon is asked for, not at compile time.
    /// </summary>
    private static Picture Make(string name)
    {
        var p = new Painter(Size, Size);
        Action<Painter> draw = name switch
        {
            "trophy" => Trophy,
            "star" => Star,
            "video" => Video,
            "friends" => Friends,
            "robot" => Robot,
            "globe" => Globe,
            "pencil" => Pencil,
            "exit" => Exit,
            "palette" => Palette,
            "plus" => Plus,
            "check" => Check,
            "apps" => Apps,
            _ => throw new ArgumentException($"no menu icon '{name}'", nameof(name)),
        };
        draw(p);
        return p.ToPicture("icon " + name);
    }

    /// <summary>White glyphs get a faint drop shadow so they read on light buttons too.</summary>
    private static void Glyph(Painter p, Shape shape)
    {
        // The shadow has to come first, since the painter lays each call over the last. It reaches
        // blur plus shift, 3 + 4 = 7 pixels, below the shape, and what passes the canvas edge is
        // clipped.
        p.Shadow(shape, Color.black.WithAlpha(0.28f), 3, 0, 4);
        p.Fill(shape, Color.white);
    }

    private static void Star(Painter p)
    {
        var shape = Shape.Polygon(Curves.Star(new Point(64, 68), 5, 56, 25)).Offset(3);
        p.Shadow(shape, Color.black.WithAlpha(0.3f), 4, 0, 4);
        // The rim blends towards the darker gold over the last 4 pixels inside the grown outline,
        // so it follows the points of the star.
        p.Fill(shape, Paint.Vertical(10, 120, 0xFFE36B, 0xFFA81C).WithRim(Color.FromRgb(0xE08A00), 4));
        p.Fill(Shape.Polygon(Curves.Star(new Point(64, 68), 5, 30, 13)), Color.white.WithAlpha(0.35f));
    }

    private static void Trophy(Painter p)
    {
        var cup = Shape.Union(
            Shape.RoundRect(34, 14, 60, 20, 4),
            Shape.Polygon(new Point(34, 24), new Point(94, 24), new Point(86, 62), new Point(72, 76), new Point(56, 76), new Point(42, 62)).Offset(2));
        // The two arcs mirror each other about x = 64: an angle t on the left becomes π - t on the
        // right, so 0.55π pairs with 0.45π and 1.5π with -0.5π. Change them together.
        var handles = Shape.Union(Shape.Arc(new Point(34, 42), 16, MathF.PI * 0.55f, MathF.PI * 1.5f, 9), Shape.Arc(new Point(94, 42), 16, -MathF.PI * 0.5f, MathF.PI * 0.45f, 9));
        var stem = Shape.RoundRect(58, 74, 12, 20, 3);
        var foot = Shape.RoundRect(36, 92, 56, 22, 6);
        // Joining the parts gives them one shadow and one gradient. Painted one by one, the shadow
        // of a later part would fall on those before it.
        var whole = Shape.Union(cup, handles, stem, foot);
        p.Shadow(whole, Color.black.WithAlpha(0.3f), 4, 0, 4);
        p.Fill(whole, Paint.Vertical(12, 114, 0xFFE066, 0xE8900C).WithRim(Color.FromRgb(0xC87400), 3));
        p.Fill(Shape.RoundRect(44, 30, 10, 30, 5), Color.white.WithAlpha(0.45f));
        p.Fill(Shape.RoundRect(42, 98, 44, 10, 4), Color.FromRgb(0x8E4A22));
    }

    private static void Video(Painter p)
    {
        var body = Shape.RoundRect(12, 36, 72, 56, 12);
        var lens = Shape.Polygon(new Point(88, 56), new Point(118, 38), new Point(118, 90), new Point(88, 72)).Offset(2);
        Glyph(p, Shape.Union(body, lens));
    }

    private static void Friends(Painter p)
    {
        // The figure behind skips the white helper because it is only 80% opaque. It goes down
        // first, so that the shadow of the front figure darkens it and keeps the two apart.
        var back = Shape.Union(Shape.Circle(new Point(86, 38), 17), Shape.RoundRect(62, 58, 50, 46, 22));
        var front = Shape.Union(Shape.Circle(new Point(48, 44), 20), Shape.RoundRect(18, 68, 60, 48, 26));
        p.Shadow(back, Color.black.WithAlpha(0.25f), 3, 0, 4);
        p.Fill(back, Color.white.WithAlpha(0.8f));
        Glyph(p, front.Offset(0));
    }

    private static void Robot(Painter p)
    {
        var head = Shape.RoundRect(22, 34, 84, 66, 18);
        var antenna = Shape.Union(Shape.Line(new Point(64, 34), new Point(64, 18), 6), Shape.Circle(new Point(64, 14), 8));
        var ears = Shape.Union(Shape.RoundRect(12, 54, 12, 26, 4), Shape.RoundRect(104, 54, 12, 26, 4));
        // Eyes and mouth are cut out of the shape rather than painted, so the button shows through
        // them. They must be cut after the union, or the head would fill them again.
        var face = Shape.Union(head, antenna, ears)
            .Minus(Shape.Circle(new Point(46, 62), 10))
            .Minus(Shape.Circle(new Point(82, 62), 10))
            .Minus(Shape.RoundRect(44, 80, 40, 8, 4));
        Glyph(p, face);
    }

    private static void Globe(Painter p)
    {
        var ring = Shape.Circle(Mid, 50).Ring(9);
        var meridian = Shape.Ellipse(Mid, 22, 50).Ring(7);
        var axis = Shape.Line(new Point(64, 16), new Point(64, 112), 7);
        var equator = Shape.Line(new Point(16, 64), new Point(112, 64), 7);
        // At 24 pixels from the middle the circle is about 44 wide on either side (√(50² - 24²)),
        // so a line reaching 38 each way ends at the ring. The clip keeps a longer one from
        // sticking out.
        var north = Shape.Line(new Point(26, 40), new Point(102, 40), 6).Within(Shape.Circle(Mid, 50));
        var south = Shape.Line(new Point(26, 88), new Point(102, 88), 6).Within(Shape.Circle(Mid, 50));
        Glyph(p, Shape.Union(ring, meridian, axis, equator, north, south));
    }

    private static void Pencil(Painter p)
    {
        // The pencil is laid out upright, tip down, and then turned by 45 degrees. The band cut
        // out below is turned by the same angle about the same point; otherwise it would no longer
        // cross the body squarely.
        var body = Shape.Union(
            Shape.RoundRect(52, 8, 24, 80, 4),
            Shape.Polygon(new Point(52, 88), new Point(76, 88), new Point(64, 114))).Rotated(MathF.PI / 4, Mid);
        Glyph(p, body.Minus(Shape.Rect(40, 26, 48, 5).Rotated(MathF.PI / 4, Mid)));
    }

    private static void Exit(Painter p)
    {
        var door = Shape.RoundRect(20, 14, 54, 100, 8).Ring(10);
        var arrow = Shape.Union(
            Shape.Line(new Point(52, 64), new Point(104, 64), 12),
            Shape.Polyline(12, new Point(86, 44), new Point(108, 64), new Point(86, 84)));
        // The cut opens the door's right wall from y = 44 to 84. The arrow's shaft, 12 thick
        // around y = 64, passes with 14 pixels free on both sides instead of melting into the
        // frame.
        Glyph(p, Shape.Union(door.Minus(Shape.Rect(64, 44, 20, 40)), arrow));
    }

    private static void Palette(Painter p)
    {
        var board = Shape.Ellipse(Mid, 54, 46).Minus(Shape.Circle(new Point(80, 88), 12));
        Glyph(p, board);
        // Spots and colours pair by index, so a spot added without a colour would run past the
        // array. They are painted after the board, whose white would hide them.
        int[] colours = [0xFF5468, 0xFFC233, 0x34C263, 0x3E8EF7];
        Point[] spots = [new(40, 52), new(62, 36), new(88, 44), new(42, 80)];
        for (var i = 0; i < spots.Length; i++)
            p.Fill(Shape.Circle(spots[i], 10), Color.FromRgb(colours[i]));
    }

    /// <summary>
    /// Both bars run from 18 to 110 and are 24 thick, which centres the cross on 64.
    /// </summary>
    private static void Plus(Painter p) =>
        Glyph(p, Shape.Union(Shape.RoundRect(52, 18, 24, 92, 8), Shape.RoundRect(18, 52, 92, 24, 8)));

    private static void Check(Painter p) =>
        Glyph(p, Shape.Polyline(22, new Point(24, 66), new Point(52, 94), new Point(104, 36)));

    private static void Apps(Painter p)
    {
        var tiles = new Shape[4];
        // The remainder gives the column and the quotient the row: i = 3 lands at (68, 68) and
        // ends at 108. That leaves 8 pixels between tiles and 20 around them.
        for (var i = 0; i < 4; i++)
            tiles[i] = Shape.RoundRect(20 + i % 2 * 48, 20 + i / 2 * 48, 40, 40, 10);
        Glyph(p, Shape.Union(tiles));
    }
}
