/*
 * Derives new regions from existing ones by arithmetic on signed distances. Union, cut, clip,
 * offset and ring work on the distance that comes back, while moving and rotating alter the point
 * that is asked about. The wrappers hold their inputs and query them at each point, so nesting
 * adds to the cost of a pixel. Bounds has to cover the result, because painting stops at that box.
 */
using System.Runtime.CompilerServices;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

internal sealed class UnionShape(Shape[] parts) : Shape
{
    /// <summary>
    /// Starts from the first part's box, so an empty list fails at construction.
    /// </summary>
    private readonly Bounds _bounds = parts.Skip(1).Aggregate(parts[0].Bounds, (b, p) => b.Join(p.Bounds));

    public override Bounds Bounds => _bounds;

    private readonly Bounds[] _boxes = parts.Select(p => p.Bounds).ToArray();

    // A part's box is never farther than the part itself, so parts whose box is already beyond the
    // best distance so far need no look.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        for (var i = 0; i < parts.Length; i++)
        {
            ref readonly var b = ref _boxes[i];
            var dx = MathF.Max(MathF.Max(b.x0 - x, x - b.x1), 0);
            var dy = MathF.Max(MathF.Max(b.y0 - y, y - b.y1), 0);
            // Squared gap to the part's box, 0 inside it. With best at 5, a box 3 across and 4
            // down gives 25, so the part is skipped.
            var gap = dx * dx + dy * dy;
            if (gap > 0 && (best <= 0 || gap >= best * best))
                continue;
            best = MathF.Min(best, parts[i].Distance(x, y));
        }
        return best;
    }
}

internal sealed class SubtractShape(Shape shape, Shape cut) : Shape
{
    public override Bounds Bounds => shape.Bounds;
    /// <summary>
    /// A point at -5 in the shape and -2 in the cut gives max(-5, 2) = 2, so it is cut away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(shape.Distance(x, y), -cut.Distance(x, y));
}

internal sealed class IntersectShape(Shape shape, Shape clip) : Shape
{
    public override Bounds Bounds => shape.Bounds.Meet(clip.Bounds);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Max(shape.Distance(x, y), clip.Distance(x, y));
}

internal sealed class OffsetShape(Shape shape, float by) : Shape
{
    /// <summary>
    /// Shrinking keeps the old box, which still covers the smaller shape.
    /// </summary>
    public override Bounds Bounds => shape.Bounds.Grow(MathF.Max(by, 0));
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => shape.Distance(x, y) - by;
}

internal sealed class RingShape(Shape shape, float halfWidth) : Shape
{
    public override Bounds Bounds => shape.Bounds.Grow(halfWidth);
    /// <summary>
    /// Dropping the sign treats both sides of the edge alike: with a half-width of 3, distance -2
    /// gives -1, in the band, and -5 gives 2, outside it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - halfWidth;
}

internal sealed class MovedShape(Shape shape, float dx, float dy) : Shape
{
    public override Bounds Bounds => shape.Bounds.Move(dx, dy);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => shape.Distance(x - dx, y - dy);
}

internal sealed class RotatedShape(Shape shape, float angle, Point pivot) : Shape
{
    private readonly float _cos = MathF.Cos(angle), _sin = MathF.Sin(angle);

    public override Bounds Bounds
    {
        get
        {
            var b = shape.Bounds;
            Point[] corners = [Turn(b.x0, b.y0), Turn(b.x1, b.y0), Turn(b.x0, b.y1), Turn(b.x1, b.y1)];
            return new Bounds(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        }
    }

    private Point Turn(float x, float y)
    {
        float dx = x - pivot.X, dy = y - pivot.Y;
        return new Point(pivot.X + dx * _cos - dy * _sin, pivot.Y + dx * _sin + dy * _cos);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        float dx = x - pivot.X, dy = y - pivot.Y;
        // Turns the point back by the angle, the inverse of Turn, hence the swapped sine signs.
        // The two must stay opposite or the box no longer fits the shape.
        return shape.Distance(pivot.X + dx * _cos + dy * _sin, pivot.Y - dx * _sin + dy * _cos);
    }
}
