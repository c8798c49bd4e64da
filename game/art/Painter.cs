using System.Runtime.CompilerServices;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// A small software rasterizer. Shapes are signed distance fields, so each pixel's coverage is its
/// distance to the edge and every edge comes out anti-aliased. Layers are composited "over" in
/// premultiplied 16-bit channels (half the memory of floats, and still 256 steps finer than the 8 bits
/// written out) and written out as a <see cref="Picture"/> once at the end.
/// </summary>
internal sealed class Painter
{
    /// <summary>A channel's full value in the working buffer.</summary>
    private const float one = ushort.MaxValue;

    private NativeBuffer<ushort>? _rgba;

    public Painter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _rgba = PaintBuffers.shared.Rent(width * height * 4);
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill(Shape shape, int rgb) => Fill(shape, Paint.Solid(rgb));
    public void Fill(Shape shape, Color color) => Fill(shape, Paint.Solid(color));

    public void Fill(Shape shape, Paint paint, float opacity = 1) =>
        Rows(shape.Bounds.Grow(1), (y, x0, x1) => FillRow(shape, paint, opacity, y, x0, x1));

    /// <summary>A soft shadow of the shape, moved by (dx, dy) and faded over <paramref name="blur"/> pixels each side of its edge.</summary>
    /// <param name="underOpaque">The shape itself is painted opaque next, so the shadow under it need not be drawn.</param>
    public void Shadow(Shape shape, Color color, float blur, float dx = 0, float dy = 0, bool underOpaque = false)
    {
        blur = MathF.Max(blur, 0.5f);
        var hidden = underOpaque ? MathF.Sqrt(dx * dx + dy * dy) + 0.5f : float.PositiveInfinity;
        Rows(shape.Bounds.Grow(blur + 1).Move(dx, dy), (y, x0, x1) => ShadowRow(shape, color, blur, dx, dy, hidden, y, x0, x1));
    }

    // Distances never overstate, so a pixel that far from the edge lets the scan jump that many pixels.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRow(Shape shape, Paint paint, float opacity, int y, int x0, int x1)
    {
        var solid = (paint as SolidPaint)?.Color;
        var py = y + 0.5f;
        for (var x = x0; x < x1;)
        {
            var px = x + 0.5f;
            var d = shape.Distance(px, py);
            var cover = 0.5f - d;
            if (cover <= 0)
            {
                x += d > 2 ? (int)(d - 1) : 1;
                continue;
            }
            var c = solid ?? paint.At(px, py, d);
            Blend(x, y, c, MathF.Min(cover, 1) * opacity);
            x++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShadowRow(Shape shape, Color color, float blur, float dx, float dy, float hidden, int y, int x0, int x1)
    {
        var py = y + 0.5f;
        for (var x = x0; x < x1;)
        {
            var d = shape.Distance(x + 0.5f - dx, py - dy);
            if (d >= blur)
            {
                x += d - blur > 2 ? (int)(d - blur - 1) : 1;
                continue;
            }
            // Deep enough inside that the shape, painted over this, covers the pixel for certain.
            if (d < -hidden)
            {
                x += -d - hidden > 2 ? (int)(-d - hidden - 1) : 1;
                continue;
            }
            Blend(x, y, color, 1 - Curves.SmoothStep(-blur, blur, d));
            x++;
        }
    }

    /// <summary>Blends one straight-alpha colour over pixel (x, y), with extra cover 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Blend(int x, int y, Color c, float cover)
    {
        var a = c.a * cover;
        if (a <= 0)
            return;
        var i = (y * Width + x) * 4;
        var keep = 1 - a;
        var px = Channels();
        px[i] = Over(c.r * a, px[i], keep);
        px[i + 1] = Over(c.g * a, px[i + 1], keep);
        px[i + 2] = Over(c.b * a, px[i + 2], keep);
        px[i + 3] = Over(a, px[i + 3], keep);
    }

    private Span<ushort> Channels() => (_rgba ?? throw new ObjectDisposedException(nameof(Painter))).span;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ushort Over(float add, ushort under, float keep) => (ushort)MathF.Min(add * one + under * keep + 0.5f, one);

    /// <summary>Writes the result out; the painter is spent afterwards.</summary>
    public Picture ToPicture(string name)
    {
        var buffer = _rgba ?? throw new ObjectDisposedException(nameof(Painter));
        var picture = new Picture(Width, Height, name);
        Rows(new Bounds(0, 0, Width, Height), (y, _, _) => Unpremultiply(picture.Pixels, y));
        picture.MarkChanged();
        _rgba = null;
        PaintBuffers.shared.Return(buffer);
        return picture;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unpremultiply(Span<byte> bytes, int y)
    {
        var src = Channels();
        for (int i = y * Width * 4, end = i + Width * 4; i < end; i += 4)
        {
            float a = src[i + 3];
            if (a <= one / 512)
                continue;
            var k = 255f / a;
            bytes[i] = (byte)MathF.Min(src[i] * k + 0.5f, 255f);
            bytes[i + 1] = (byte)MathF.Min(src[i + 1] * k + 0.5f, 255f);
            bytes[i + 2] = (byte)MathF.Min(src[i + 2] * k + 0.5f, 255f);
            bytes[i + 3] = (byte)MathF.Min(a * (255f / one) + 0.5f, 255f);
        }
    }

    /// <summary>Runs the row painter over the box's rows, spread over cores when the box is large.</summary>
    private void Rows(Bounds box, Action<int, int, int> row)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(box.x0));
        var y0 = Math.Max(0, (int)MathF.Floor(box.y0));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(box.x1));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(box.y1));
        if (x1 <= x0 || y1 <= y0)
            return;
        if ((long)(x1 - x0) * (y1 - y0) < ParallelArea)
        {
            for (var y = y0; y < y1; y++)
                row(y, x0, x1);
            return;
        }
        Parallel.For(y0, y1, y => row(y, x0, x1));
    }

    private const int ParallelArea = 48 * 1024;
}
