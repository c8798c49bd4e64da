using System.Runtime.CompilerServices;
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The colour laid down at each covered pixel. It also receives the signed distance to the shape's
/// edge, so rims and bevels can follow the outline.
/// </summary>
internal abstract class Paint
{
    public abstract Color At(float x, float y, float distance);

    public static Paint Solid(Color color) => new SolidPaint(color);
    public static Paint Solid(int rgb) => new SolidPaint(Color.FromRgb(rgb));

    public static Paint Linear(Point from, Point to, Color start, Color end) =>
        new LinearPaint(from, to, new Ramp([(0, start), (1, end)]));
    public static Paint Linear(Point from, Point to, params (float at, Color color)[] stops) =>
        new LinearPaint(from, to, new Ramp(stops));

    /// <summary>Top to bottom between two heights, the most common gradient of the art.</summary>
    public static Paint Vertical(float top, float bottom, int topRgb, int bottomRgb) =>
        Linear(new Point(0, top), new Point(0, bottom), Color.FromRgb(topRgb), Color.FromRgb(bottomRgb));

    public static Paint Radial(Point centre, float radius, Color inner, Color outer) =>
        new RadialPaint(centre, radius, new Ramp([(0, inner), (1, outer)]));
    public static Paint Radial(Point centre, float radius, params (float at, Color color)[] stops) =>
        new RadialPaint(centre, radius, new Ramp(stops));

    /// <summary>Light rays fanning out from <paramref name="centre"/>, fading out towards <paramref name="reach"/>.</summary>
    public static Paint Rays(Point centre, int count, Color color, float reach) => new RaysPaint(centre, count, color, reach);

    /// <summary>Several paints laid over each other at every pixel, so large areas take one pass.</summary>
    public static Paint Layers(params Paint[] layers) => new LayeredPaint(layers);

    /// <summary>Blends towards <paramref name="rim"/> over the last <paramref name="width"/> pixels inside the edge.</summary>
    public Paint WithRim(Color rim, float width) => new RimPaint(this, rim, width);
}

internal sealed class SolidPaint(Color color) : Paint
{
    public Color Color => color;
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y, float distance) => color;
}

/// <summary>Gradient stops baked into a table, so looking a colour up costs one index.</summary>
internal sealed class Ramp
{
    private const int Steps = 256;
    private readonly Color[] _table = new Color[Steps];

    public Ramp((float at, Color color)[] stops)
    {
        for (var i = 0; i < Steps; i++)
        {
            var t = i / (Steps - 1f);
            var k = 0;
            while (k < stops.Length - 2 && t > stops[k + 1].at)
                k++;
            var (a, ca) = stops[k];
            var (b, cb) = stops[Math.Min(k + 1, stops.Length - 1)];
            var f = b > a ? Math.Clamp((t - a) / (b - a), 0f, 1f) : 0f;
            _table[i] = Color.Lerp(ca, cb, f);
        }
    }

    public Color At(float t) => _table[(int)(Math.Clamp(t, 0f, 1f) * (Steps - 1) + 0.5f)];
}

internal sealed class LinearPaint : Paint
{
    private readonly Point _from;
    private readonly Point _axis;
    private readonly Ramp _ramp;

    public LinearPaint(Point from, Point to, Ramp ramp)
    {
        _from = from;
        var d = to - from;
        _axis = d / MathF.Max(d.LengthSquared(), 1e-6f);
        _ramp = ramp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override Color At(float x, float y, float distance) =>
        _ramp.At((x - _from.X) * _axis.X + (y - _from.Y) * _axis.Y);
}

internal sealed class RadialPaint(Point centre, float radius, Ramp ramp) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y, float distance)
    {
        float dx = x - centre.X, dy = y - centre.Y;
        return ramp.At(MathF.Sqrt(dx * dx + dy * dy) / radius);
    }
}

internal sealed class RimPaint(Paint inner, Color rim, float width) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y, float distance)
    {
        var c = inner.At(x, y, distance);
        var t = Curves.SmoothStep(-width, 0, distance);
        return Color.Lerp(c, rim with { a = c.a }, t * rim.a);
    }
}

/// <summary>Lays a finished picture of the same size under the shape, pixel for pixel.</summary>
internal sealed class PicturePaint(Picture picture) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y, float distance)
    {
        var i = (Math.Clamp((int)y, 0, picture.Height - 1) * picture.Width + Math.Clamp((int)x, 0, picture.Width - 1)) * 4;
        var px = picture.Pixels;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }
}

internal sealed class RaysPaint(Point centre, int count, Color color, float reach) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y, float distance)
    {
        float dx = x - centre.X, dy = y - centre.Y;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var turns = (MathF.Atan2(dy, dx) / MathF.Tau + 1) * count;
        var f = turns - MathF.Floor(turns);
        // The first half of each period is a ray; its edges are softened over a pixel at this radius.
        var inside = f < 0.5f ? MathF.Min(f, 0.5f - f) : -MathF.Min(f - 0.5f, 1 - f);
        var cover = Math.Clamp(0.5f + inside * MathF.Tau / count * r, 0f, 1f);
        return color with { a = color.a * cover * (1 - Curves.SmoothStep(0, reach, r)) };
    }
}

internal sealed class LayeredPaint(Paint[] layers) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y, float distance)
    {
        var below = layers[0].At(x, y, distance);
        for (var i = 1; i < layers.Length; i++)
        {
            var c = layers[i].At(x, y, distance);
            var a = c.a + below.a * (1 - c.a);
            if (a <= 0)
                continue;
            var k = c.a / a;
            below = new Color(below.r + (c.r - below.r) * k, below.g + (c.g - below.g) * k, below.b + (c.b - below.b) * k, a);
        }
        return below;
    }
}
