using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>The box a shape can touch, in pixels; painting never looks outside it.</summary>
internal readonly record struct Bounds(float x0, float y0, float x1, float y1)
{
    public Bounds Grow(float by) => new(x0 - by, y0 - by, x1 + by, y1 + by);
    public Bounds Move(float dx, float dy) => new(x0 + dx, y0 + dy, x1 + dx, y1 + dy);
    public Bounds Join(Bounds other) =>
        new(MathF.Min(x0, other.x0), MathF.Min(y0, other.y0), MathF.Max(x1, other.x1), MathF.Max(y1, other.y1));
    public Bounds Meet(Bounds other) =>
        new(MathF.Max(x0, other.x0), MathF.Max(y0, other.y0), MathF.Min(x1, other.x1), MathF.Min(y1, other.y1));
    public static Bounds Around(Point centre, float rx, float ry) =>
        new(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);
}

/// <summary>
/// A region given by its signed distance: negative inside, positive outside, in pixels. Edges are
/// anti-aliased from that distance, and shadows, outlines and rounding come from offsetting it.
/// </summary>
internal abstract class Shape
{
    public abstract Bounds Bounds { get; }

    /// <summary>Signed distance from the point to the edge; a lower bound outside is enough.</summary>
    public abstract float Distance(float x, float y);

    public static Shape Circle(Point centre, float radius) => new CircleShape(centre, radius);
    public static Shape Ellipse(Point centre, float rx, float ry) => new EllipseShape(centre, rx, ry);
    public static Shape RoundRect(float x, float y, float width, float height, float radius) =>
        new RoundRectShape(x, y, width, height, radius);
    public static Shape Rect(float x, float y, float width, float height) => RoundRect(x, y, width, height, 0);
    public static Shape Line(Point a, Point b, float width) => new Stroke([a, b], [width / 2, width / 2]);
    public static Shape Polyline(float width, params Point[] points) =>
        new Stroke(points, Enumerable.Repeat(width / 2, points.Length).ToArray());
    public static Shape Polygon(params Point[] points) => new PolygonShape(points);

    /// <summary>A cubic Bezier stroke whose width goes from <paramref name="startWidth"/> to <paramref name="endWidth"/>.</summary>
    public static Shape Bezier(Point p0, Point p1, Point p2, Point p3, float startWidth, float endWidth, int segments = 24)
    {
        var points = new Point[segments + 1];
        var radii = new float[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var t = (float)i / segments;
            points[i] = Curves.Bezier(p0, p1, p2, p3, t);
            radii[i] = (startWidth + (endWidth - startWidth) * t) / 2;
        }
        return new Stroke(points, radii);
    }

    /// <summary>An arc of a circle as a stroke with round caps; angles in radians, clockwise on screen.</summary>
    public static Shape Arc(Point centre, float radius, float fromAngle, float toAngle, float width)
    {
        var steps = Math.Max(4, (int)(MathF.Abs(toAngle - fromAngle) * radius / 4));
        var points = new Point[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = fromAngle + (toAngle - fromAngle) * i / steps;
            points[i] = centre + new Point(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Polyline(width, points);
    }

    public static Shape Union(params Shape[] parts) => new UnionShape(parts);
    public Shape Minus(Shape cut) => new SubtractShape(this, cut);
    public Shape Within(Shape clip) => new IntersectShape(this, clip);

    /// <summary>Grows the shape by <paramref name="by"/> pixels (shrinks when negative), rounding its corners.</summary>
    public Shape Offset(float by) => new OffsetShape(this, by);

    /// <summary>A band of <paramref name="width"/> pixels along the edge, centred on it.</summary>
    public Shape Ring(float width) => new RingShape(this, width / 2);

    public Shape Rotated(float angle, Point pivot) => new RotatedShape(this, angle, pivot);
    public Shape Moved(float dx, float dy) => new MovedShape(this, dx, dy);
}
