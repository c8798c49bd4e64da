using System.Runtime.CompilerServices;
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// A tube of varying width along a path, sampled once onto the pixel grid: the signed distance,
/// how far along the path the nearest point lies, and which side of the centre line the pixel is on.
/// Skins read the last two to lay patterns and shading along a curved body. The fields are megabytes
/// for a long body and live only while it is painted: dispose the tube when it is.
/// </summary>
internal sealed class TubeField : Shape, IDisposable
{
    // What the field says beyond its pad: a lower bound of the true distance there, so the
    // painter may skip ahead by it and blurred edges still blend smoothly into it.
    private readonly float _far;
    private readonly int _x0, _y0, _w, _h;
    // Distance, along and side, one field after the other.
    private readonly NativeBuffer<float> _fields;

    /// <param name="pad">How far outside the tube the distance stays valid, for shadows.</param>
    public TubeField(Point[] path, float[] radii, float pad, int canvasWidth, int canvasHeight)
    {
        var reach = radii.Max() + pad + 1;
        _x0 = Math.Max(0, (int)(path.Min(p => p.X) - reach));
        _y0 = Math.Max(0, (int)(path.Min(p => p.Y) - reach));
        _w = Math.Min(canvasWidth, (int)(path.Max(p => p.X) + reach) + 1) - _x0;
        _h = Math.Min(canvasHeight, (int)(path.Max(p => p.Y) + reach) + 1) - _y0;
        _fields = new NativeBuffer<float>(3 * _w * _h);
        _far = pad + 1;
        DistanceField().Fill(_far);

        var length = 0f;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var next = length + Point.Distance(path[i], path[i + 1]);
            Rasterize(path[i], path[i + 1], radii[i], radii[i + 1], length, next, pad);
            length = next;
        }
        Length = length;
    }

    /// <summary>The path's length in pixels; <see cref="Along"/> runs from 0 to this.</summary>
    public float Length { get; }

    public override Bounds Bounds => new(_x0, _y0, _x0 + _w, _y0 + _h);

    public void Dispose() => _fields.Dispose();

    private Span<float> DistanceField() => _fields.span[..(_w * _h)];
    private Span<float> AlongField() => _fields.span.Slice(_w * _h, _w * _h);
    private Span<float> SideField() => _fields.span[(2 * _w * _h)..];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Distance(float x, float y)
    {
        var fx = x - 0.5f - _x0;
        var fy = y - 0.5f - _y0;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        if (ix < 0 || iy < 0 || ix + 1 >= _w || iy + 1 >= _h)
            return _far;
        float tx = fx - ix, ty = fy - iy;
        var i = iy * _w + ix;
        var distance = DistanceField();
        var top = distance[i] + (distance[i + 1] - distance[i]) * tx;
        var bottom = distance[i + _w] + (distance[i + _w + 1] - distance[i + _w]) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Distance along the path of the nearest centre point, in pixels from its start.</summary>
    public float Along(float x, float y) => AlongField()[Index(x, y)];

    /// <summary>-1 on the left edge (looking from start to end), 0 on the centre line, 1 on the right edge.</summary>
    public float Side(float x, float y) => SideField()[Index(x, y)];

    private int Index(float x, float y) =>
        Math.Clamp((int)y - _y0, 0, _h - 1) * _w + Math.Clamp((int)x - _x0, 0, _w - 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rasterize(Point a, Point b, float ra, float rb, float startAlong, float endAlong, float pad)
    {
        var reach = MathF.Max(ra, rb) + pad + 1;
        var left = Math.Max(_x0, (int)(MathF.Min(a.X, b.X) - reach));
        var right = Math.Min(_x0 + _w, (int)(MathF.Max(a.X, b.X) + reach) + 1);
        var top = Math.Max(_y0, (int)(MathF.Min(a.Y, b.Y) - reach));
        var bottom = Math.Min(_y0 + _h, (int)(MathF.Max(a.Y, b.Y) + reach) + 1);
        var dir = b - a;
        var distance = DistanceField();
        var along = AlongField();
        var side = SideField();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var dist = Curves.SegmentDistance(px, py, a, b, out var t);
                var r = ra + (rb - ra) * t;
                var d = dist - r;
                var i = (y - _y0) * _w + (x - _x0);
                if (d >= distance[i])
                    continue;
                distance[i] = d;
                along[i] = startAlong + (endAlong - startAlong) * t;
                var cross = dir.X * (py - a.Y) - dir.Y * (px - a.X);
                side[i] = Math.Clamp(MathF.Sign(cross) * dist / MathF.Max(r, 0.5f), -1f, 1f);
            }
        }
    }
}
