using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// Snakes with curved, tapering, patterned bodies. A snake picture is vertical, <c>width</c> wide and
/// <c>length</c> tall, with the head at the top (its centre <see cref="HeadCentreFromTop"/> below the
/// top edge) and the tail's tip at the bottom edge; the scene turns it from the head's square to the tail's.
/// </summary>
public static class SnakeArt
{
    public static int VariantCount => SnakeSkin.All.Length;

    private static readonly ArtCache<(int length, int width, int variant)> Made =
        new(k => Make(k.length, k.width, k.variant));

    public static Picture Snake(int length, int width, int variant) =>
        Made.Get((length, width, ((variant % VariantCount) + VariantCount) % VariantCount));

    public static float HeadCentreFromTop(int width) => width * 0.42f;

    /// <summary>From the head's centre to the tail's tip in a picture <paramref name="length"/> tall.</summary>
    public static float BodyLength(int length, int width) => length - width * 0.04f - HeadCentreFromTop(width);

    private static Picture Make(int length, int width, int variant)
    {
        var painter = new Painter(width, length);
        var head = HeadCentreFromTop(width);
        Draw(painter, new Point(width / 2f, head), new Point(width / 2f, head + BodyLength(length, width)), width, variant);
        return painter.ToPicture($"snake {variant} {length}x{width}");
    }

    /// <summary>
    /// How far the body's middle line lies to the side, <paramref name="s"/> of the way from the head
    /// (0) to the tail (1), towards the head-to-tail direction turned a quarter (x, y) to (-y, x): it
    /// swings in half waves of about its own width, calm at both ends.
    /// </summary>
    public static float Sway(float s, float length, float width)
    {
        var halfWaves = Math.Max(2, (int)MathF.Round(length / (width * 1.15f)));
        var swing = width / 2 - width * 0.145f - width * 0.07f;
        var calm = Curves.SmoothStep(0, 0.14f, s) * (1 - 0.35f * Curves.SmoothStep(0.7f, 1, s));
        return MathF.Sin(MathF.PI * halfWaves * s) * swing * calm;
    }

    /// <summary>Draws a snake with its head centred on <paramref name="head"/> and its tail tip at <paramref name="tail"/>.</summary>
    internal static void Draw(Painter painter, Point head, Point tail, float width, int variant)
    {
        var skin = SnakeSkin.All[variant];
        var along = Point.Normalize(tail - head);
        var across = new Point(-along.Y, along.X);
        var length = Point.Distance(head, tail);
        var radius = width * 0.145f;
        var headAcross = width * 0.2f;
        var headAlong = width * 0.23f;

        var count = Math.Max(8, (int)(length / 3));
        var path = new Point[count + 1];
        var radii = new float[count + 1];
        for (var i = 0; i <= count; i++)
        {
            var s = (float)i / count;
            path[i] = head + along * (s * length) + across * Sway(s, length, width);
            var neck = 0.8f + 0.2f * Curves.SmoothStep(0.02f, 0.2f, s);
            var taper = 1 - 0.88f * Curves.SmoothStep(0.35f, 1, s);
            radii[i] = radius * neck * taper;
        }

        var blur = width * 0.04f;
        var drop = new Point(0, width * 0.035f);
        using var body = new TubeField(path, radii, blur * 2 + drop.Length() + 2, painter.Width, painter.Height);
        painter.Shadow(body, new Color(0, 0.05f, 0.1f, 0.35f), blur, drop.X, drop.Y, underOpaque: true);
        painter.Fill(body, new SnakeBodyPaint(body, skin, radius));

        DrawHead(painter, skin, head, along, across, headAcross, headAlong, blur, drop);
    }

    private static void DrawHead(Painter painter, SnakeSkin skin, Point centre, Point along, Point across,
        float rx, float ry, float blur, Point drop)
    {
        Point At(float forward, float side) => centre - along * forward + across * side;
        var turn = MathF.Atan2(along.Y, along.X) - MathF.PI / 2;

        var tongueRoot = At(ry * 0.85f, 0);
        var fork = At(ry * 1.45f, 0);
        var tongue = Shape.Union(
            Shape.Line(tongueRoot, fork, ry * 0.14f),
            Shape.Line(fork, At(ry * 1.75f, rx * 0.2f), ry * 0.11f),
            Shape.Line(fork, At(ry * 1.75f, -rx * 0.2f), ry * 0.11f));
        painter.Fill(tongue, 0xB3122E);
        painter.Fill(tongue.Offset(-ry * 0.025f), 0xF2334F);

        var skull = Shape.Union(
                Shape.Ellipse(centre, rx, ry),
                Shape.Ellipse(centre + new Point(0, ry * 0.25f), rx * 0.85f, ry * 0.8f))
            .Rotated(turn, centre);
        painter.Shadow(skull, new Color(0, 0.05f, 0.1f, 0.35f), blur, drop.X, drop.Y, underOpaque: true);
        painter.Fill(skull, skin.dark);
        var lit = At(ry * 0.45f, rx * 0.5f);
        painter.Fill(skull.Offset(-2.5f), Paint.Radial(lit, rx * 1.9f,
            (0, Color.FromRgb(skin.light)), (0.5f, Color.FromRgb(skin.main)), (1, Color.FromRgb(skin.dark))));

        foreach (var sign in (float[])[-1, 1])
        {
            painter.Fill(Shape.Ellipse(At(-ry * 0.05f, rx * 0.62f * sign), rx * 0.22f, rx * 0.14f).Rotated(turn, At(-ry * 0.05f, rx * 0.62f * sign)),
                new Color(1, 0.45f, 0.6f, 0.45f));
            var eye = At(ry * 0.28f, rx * 0.45f * sign);
            var eyeRadius = rx * 0.33f;
            painter.Fill(Shape.Circle(eye, eyeRadius + 2), skin.dark);
            painter.Fill(Shape.Circle(eye, eyeRadius), Paint.Radial(eye - along * (eyeRadius * 0.3f), eyeRadius * 1.2f,
                Color.white, Color.FromRgb(0xDDE6EE)));
            var pupil = eye - along * (eyeRadius * 0.25f);
            painter.Fill(Shape.Ellipse(pupil, eyeRadius * 0.52f, eyeRadius * 0.6f).Rotated(turn, pupil), 0x1B1F3B);
            painter.Fill(Shape.Circle(pupil - along * (eyeRadius * 0.22f) + across * (eyeRadius * 0.2f), eyeRadius * 0.2f), Color.white);
            painter.Fill(Shape.Circle(At(ry * 0.82f, rx * 0.2f * sign), rx * 0.06f), skin.dark);
        }
    }
}
