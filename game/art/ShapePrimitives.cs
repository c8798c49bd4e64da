/*
 * Supplies the basic regions that the factory methods of Shape create and the combinators build
 * on. Distance runs for single points during painting, so what does not depend on the point is
 * mostly worked out in the constructor or field initialisers. Polygons and strokes loop over their
 * segments through Curves.SegmentDistance, so their cost grows with the number of points.
 */
using System.Runtime.CompilerServices;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

internal sealed class CircleShape(Point centre, float radius) : Shape
{
    public override Bounds Bounds => Bounds.Around(centre, radius, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        float dx = x - centre.X, dy = y - centre.Y;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }
}

internal sealed class EllipseShape(Point centre, float rx, float ry) : Shape
{
    public override Bounds Bounds => Bounds.Around(centre, rx, ry);

    // The implicit function divided by its gradient: close to the true distance near the edge,
    // which is all the anti-aliasing and soft shadows need.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float px = (x - centre.X) / rx, py = (y - centre.Y) / ry;
        var k0 = MathF.Sqrt(px * px + py * py);
        // At the centre k0 and k1 are both 0 and the division below would give NaN, so the depth
        // there is taken as the smaller radius.
        if (k0 < 1e-4f)
            return -MathF.Min(rx, ry);
        float qx = px / rx, qy = py / ry;
        var k1 = MathF.Sqrt(qx * qx + qy * qy);
        // k0 is 1 on the edge. With radii 40 and 20, a point 44 to the right has k0 = 1.1 and k1 =
        // 0.0275, which gives 1.1 * 0.1 / 0.0275 = 4.
        return k0 * (k0 - 1) / k1;
    }
}

internal sealed class RoundRectShape(float x, float y, float width, float height, float radius) : Shape
{
    private readonly float _cx = x + width / 2, _cy = y + height / 2;
    private readonly float _hx = width / 2, _hy = height / 2;
    /// <summary>
    /// Caps the corner at half the shorter side, so an oversized radius gives a pill.
    /// </summary>
    private readonly float _r = MathF.Min(radius, MathF.Min(width, height) / 2);

    public override Bounds Bounds => new(x, y, x + width, y + height);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float px, float py)
    {
        var qx = MathF.Abs(px - _cx) - _hx + _r;
        var qy = MathF.Abs(py - _cy) - _hy + _r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root measures points beyond the corner centres, the Min term those within. For a 100
        // by 40 box with radius 10, a point 55 right of the centre has qx = 15 and qy = -10, so 15
        // + 0 - 10 = 5.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _r;
    }
}

/// <summary>Any simple polygon, convex or not; its distance is exact, so offsets round it evenly.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Point[] _points;
    private readonly Bounds _bounds;

    public PolygonShape(Point[] points)
    {
        // The array is kept, not copied, so changing it later would leave the box stale.
        _points = points;
        _bounds = new Bounds(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    public override Bounds Bounds => _bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        var inside = false;
        // j trails i and starts at the last point, which closes the outline.
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            Point a = _points[j], b = _points[i];
            best = MathF.Min(best, Curves.SegmentDistance(x, y, a, b, out _));
            // Each crossing to the right of the point flips inside. Comparing with > on both ends
            // counts a shared corner once and skips level edges, so the divisor is never 0.
            if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside ? -best : best;
    }
}

/// <summary>A polyline with round caps and joins whose half-width is given at every point.</summary>
internal sealed class Stroke : Shape
{
    private readonly Point[] _points;
    private readonly float[] _radii;
    private readonly Bounds _bounds;

    public Stroke(Point[] points, float[] radii)
    {
        if (points.Length < 2 || radii.Length != points.Length)
            throw new ArgumentException("a stroke needs two or more points, each with a radius", nameof(points));
        _points = points;
        _radii = radii;
        var r = radii.Max();
        _bounds = new Bounds(points.Min(p => p.X) - r, points.Min(p => p.Y) - r, points.Max(p => p.X) + r, points.Max(p => p.Y) + r);
    }

    public override Bounds Bounds => _bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < _points.Length; i++)
        {
            var d = Curves.SegmentDistance(x, y, _points[i], _points[i + 1], out var t);
            // The half-width is blended by t, the place along the segment: radii 10 and 4 at t =
            // 0.5 give 7, so a point 9 from the middle line is 2 outside.
            best = MathF.Min(best, d - (_radii[i] + (_radii[i + 1] - _radii[i]) * t));
        }
        return best;
    }
}
