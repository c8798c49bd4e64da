using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>Small geometry helpers shared by the shapes and the painters of the art.</summary>
internal static class Curves
{
    public static Point Bezier(Point p0, Point p1, Point p2, Point p3, float t)
    {
        var u = 1 - t;
        return p0 * (u * u * u) + p1 * (3 * u * u * t) + p2 * (3 * u * t * t) + p3 * (t * t * t);
    }

    public static Point Polar(Point centre, float radius, float angle) =>
        centre + new Point(MathF.Cos(angle), MathF.Sin(angle)) * radius;

    /// <summary>The corners of a regular star or polygon (inner = outer gives a polygon); the first points up.</summary>
    public static Point[] Star(Point centre, int tips, float outer, float inner)
    {
        var points = new Point[inner == outer ? tips : tips * 2];
        var step = MathF.Tau / points.Length;
        for (var i = 0; i < points.Length; i++)
            points[i] = Polar(centre, (i % 2 == 0 || inner == outer) ? outer : inner, -MathF.PI / 2 + i * step);
        return points;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Distance from p to segment ab, and where along it (0 at a, 1 at b) the nearest point lies.</summary>
    public static float SegmentDistance(float px, float py, Point a, Point b, out float along)
    {
        float abx = b.X - a.X, aby = b.Y - a.Y;
        float apx = px - a.X, apy = py - a.Y;
        var len2 = abx * abx + aby * aby;
        along = len2 > 0 ? Math.Clamp((apx * abx + apy * aby) / len2, 0f, 1f) : 0f;
        float dx = apx - abx * along, dy = apy - aby * along;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
