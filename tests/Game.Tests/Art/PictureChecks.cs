/*
 * Pixel measurements that read the RGBA bytes directly and change nothing in the picture. At turns
 * a position into a colour tuple, and Blobs and Overlap feed those tuples to a test chosen by the
 * caller, such as IsDark. Comparisons between two pictures expect both to have the same size.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

/// <summary>Measurements of a picture that the art tests judge by.</summary>
internal static class PictureChecks
{
    public static (byte r, byte g, byte b, byte a) At(Picture p, int x, int y)
    {
        // Rows lie one after another from the top, four bytes to a pixel. The position is not
        // checked against the width, so an x too large reads from a following row.
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2], p.Pixels[i + 3]);
    }

    /// <summary>Distinct colours with their opacity among the visible pixels, coarsely quantized.</summary>
    public static int DistinctShades(Picture p)
    {
        // Each channel keeps its upper 5 bits, and the four are packed into one 20-bit key. Values
        // 200 and 207 both become 25 and count as one shade, while a change in alpha alone can
        // make a new one.
        var seen = new HashSet<int>();
        for (var i = 0; i < p.Pixels.Length; i += 4)
            if (p.Pixels[i + 3] > 0)
                seen.Add((p.Pixels[i] >> 3 << 15) | (p.Pixels[i + 1] >> 3 << 10) | (p.Pixels[i + 2] >> 3 << 5) | (p.Pixels[i + 3] >> 3));
        return seen.Count;
    }

    /// <summary>
    /// Share of pixels more than about half opaque, from 0 to 1.
    /// </summary>
    public static double CoveredFraction(Picture p)
    {
        var covered = 0;
        for (var i = 3; i < p.Pixels.Length; i += 4)
            if (p.Pixels[i] > 128)
                covered++;
        return (double)covered / (p.Width * p.Height);
    }

    /// <summary>Counts 4-connected blobs of pixels that pass the test.</summary>
    public static int Blobs(Picture p, Func<(byte r, byte g, byte b, byte a), bool> inBlob)
    {
        var seen = new bool[p.Width * p.Height];
        var count = 0;
        // A stack of its own replaces recursion, so a large blob cannot exhaust the call stack.
        var stack = new Stack<int>();
        for (var start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !inBlob(At(p, start % p.Width, start / p.Width)))
                continue;
            count++;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var k = stack.Pop();
                int x = k % p.Width, y = k / p.Width;
                foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                {
                    // Without the bounds check a step past the right edge would land on the next
                    // row and join blobs that do not touch.
                    if (nx < 0 || ny < 0 || nx >= p.Width || ny >= p.Height)
                        continue;
                    var n = ny * p.Width + nx;
                    if (!seen[n] && inBlob(At(p, nx, ny)))
                    {
                        // Marked when pushed, not when popped, so no pixel is put on the stack
                        // twice.
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Weighs the channels by perceived brightness. Pure opaque red comes to about 76 and so counts
    /// as dark.
    /// </summary>
    public static bool IsDark((byte r, byte g, byte b, byte a) c) =>
        c.a > 128 && 0.3 * c.r + 0.59 * c.g + 0.11 * c.b < 110;

    /// <summary>Mean difference per channel between two pictures of one size, 0 to 255.</summary>
    public static double MeanDifference(Picture x, Picture y)
    {
        // Alpha is included like any colour channel. A shorter second picture would make the index
        // run out of range.
        long sum = 0;
        for (var i = 0; i < x.Pixels.Length; i++)
            sum += Math.Abs(x.Pixels[i] - y.Pixels[i]);
        return (double)sum / x.Pixels.Length;
    }

    /// <summary>Overlap over union of the pixels of two pictures that pass the test: 1 when they lie the same.</summary>
    public static double Overlap(Picture x, Picture y, Func<(byte r, byte g, byte b, byte a), bool> selected)
    {
        int both = 0, either = 0;
        for (var k = 0; k < x.Width * x.Height; k++)
        {
            var a = selected(At(x, k % x.Width, k / x.Width));
            var b = selected(At(y, k % y.Width, k / y.Width));
            both += a && b ? 1 : 0;
            either += a || b ? 1 : 0;
        }
        // Two pictures without any selected pixel count as alike, which also avoids dividing by
        // zero. With 30 shared pixels out of 40 selected in either, the result is 0.75.
        return either == 0 ? 1 : (double)both / either;
    }
}
