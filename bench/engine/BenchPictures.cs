/*
 * Each picture is a formula for one pixel's colour and alpha, which Paint runs over a new Picture;
 * Tile and Disc take their alpha from Coverage, which smooths their edges.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>Plain pictures for the benchmark scenes: a rounded tile, a disc, a gradient.</summary>
internal static class BenchPictures
{
    public static Picture Tile(int size, float radius) => Paint(size, size, (x, y) =>
    {
        // Nonzero only within radius of a side, so just the corners round: with size 10 and radius
        // 3, pixel (0.5, 0.5) is 3.54 from the corner's centre and gets alpha 0.
        var dx = Math.Max(0, Math.Max(radius - x, x - (size - radius)));
        var dy = Math.Max(0, Math.Max(radius - y, y - (size - radius)));
        return (255, 255, 255, Coverage(radius - MathF.Sqrt(dx * dx + dy * dy)));
    });

    public static Picture Disc(int size) => Paint(size, size, (x, y) =>
    {
        var r = size / 2f;
        var d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r));
        var shade = (byte)(200 + 55 * (1 - d / r));
        return (shade, shade, shade, Coverage(r - d));
    });

    public static Picture Gradient(int height) => Paint(4, height, (_, y) =>
        ((byte)(30 + y * 40 / height), (byte)(60 + y * 100 / height), (byte)(110 + y * 110 / height), 255));

    /// <summary>
    /// Alpha ramps from half a pixel outside the edge to half a pixel inside; exactly on it gives
    /// 127.
    /// </summary>
    private static byte Coverage(float distanceInside) => (byte)(Math.Clamp(distanceInside + 0.5f, 0, 1) * 255);

    private static Picture Paint(int width, int height, Func<float, float, (byte r, byte g, byte b, byte a)> pixel)
    {
        var picture = new Picture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x + 0.5f, y + 0.5f);
                var i = (y * width + x) * 4;
                (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2], picture.Pixels[i + 3]) = (r, g, b, a);
            }
        return picture;
    }
}
