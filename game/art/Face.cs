/*
 * Paints facial features and shaded bodies straight onto the caller's painter, keeping no state
 * but the shared ink colour. Later fills cover earlier ones, so each outline goes down before what
 * it surrounds.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>The friendly features the characters share, so every face looks from the same family.</summary>
internal static class Face
{
    public static readonly Color Ink = Color.FromRgb(0x2A2140);

    public static void Eye(Painter painter, Point at, float radius, Point look)
    {
        painter.Fill(Shape.Ellipse(at, radius + 2.5f, radius * 1.15f + 2.5f), Ink);
        painter.Fill(Shape.Ellipse(at, radius, radius * 1.15f), Paint.Radial(at - new Point(0, radius * 0.4f), radius * 1.6f,
            Color.white, Color.FromRgb(0xDCE3F0)));
        // The look vector is not normalised. At length 1 sideways the pupil reaches 0.3 + 0.58 =
        // 0.88 of the radius; beyond about 1.4 it leaves the white.
        var pupil = at + look * radius * 0.3f;
        painter.Fill(Shape.Ellipse(pupil, radius * 0.58f, radius * 0.68f), Ink);
        painter.Fill(Shape.Circle(pupil + new Point(-radius * 0.2f, -radius * 0.28f), radius * 0.22f), Color.white);
    }

    public static void Cheek(Painter painter, Point at, float radius) =>
        painter.Fill(Shape.Ellipse(at, radius, radius * 0.62f), Paint.Radial(at, radius,
            new Color(1, 0.42f, 0.55f, 0.65f), new Color(1, 0.42f, 0.55f, 0)));

    public static void Smile(Painter painter, Point centre, float radius, float width, float open = 0.75f)
    {
        // Down is PI / 2, so the mouth is the bottom of a circle and lies one radius below centre.
        // The half-angle open is in radians: 0.75 spans about 86 degrees.
        var arc = Shape.Arc(centre, radius, MathF.PI / 2 - open, MathF.PI / 2 + open, width);
        painter.Fill(arc, Ink);
    }

    /// <summary>A shape with a dark outline, a lit gradient inside and a soft gloss towards the top left.</summary>
    public static void Body(Painter painter, Shape shape, int light, int main, int dark, float outline = 4)
    {
        var b = shape.Bounds;
        // The outline lies outside the shape, so callers need that much spare room around it.
        painter.Fill(shape.Offset(outline), Ink);
        painter.Fill(shape, Paint.Radial(new Point(b.x0 + (b.x1 - b.x0) * 0.35f, b.y0 + (b.y1 - b.y0) * 0.28f), MathF.Max(b.x1 - b.x0, b.y1 - b.y0),
            (0, Color.FromRgb(light)), (0.55f, Color.FromRgb(main)), (1, Color.FromRgb(dark))));
    }
}
