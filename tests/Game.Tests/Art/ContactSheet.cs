/*
 * Builds one opaque picture from many for viewing. Compose sizes the sheet, paints the
 * checkerboard over all of it and then has Place blend each picture into its cell, row by row in
 * list order. Place scales and centres the picture, and takes each colour from Sample, which
 * averages the source area under one sheet pixel. The checkerboard must be there first, because
 * Place mixes with what the sheet already holds.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

/// <summary>
/// Lays pictures out in rows on a checkerboard, so transparency and soft edges can be judged.
/// Pictures taller or wider than a cell are shown scaled down.
/// </summary>
internal static class ContactSheet
{
    public static Picture Compose(IReadOnlyList<Picture> pictures, int cell = 200, int columns = 8, int gap = 8)
    {
        // Rounds up so a part-filled last row still gets space: 10 pictures in 8 columns give 17 /
        // 8 = 2 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var width = columns * (cell + gap) + gap;
        var height = rows * (cell + gap) + gap;
        var sheet = new Picture(width, height, "contact sheet");
        var px = sheet.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var shade = (byte)(((x / 16) + (y / 16)) % 2 == 0 ? 0xC8 : 0x9C);
                var i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = shade;
                px[i + 3] = 255;
            }
        }
        for (var n = 0; n < pictures.Count; n++)
            Place(sheet, pictures[n], gap + (n % columns) * (cell + gap), gap + (n / columns) * (cell + gap), cell);
        sheet.MarkChanged();
        return sheet;
    }

    private static void Place(Picture sheet, Picture picture, int left, int top, int cell)
    {
        // The scale is capped at 1, so small pictures are not enlarged. A 400 by 100 picture in a
        // cell of 200 gets 0.5, becomes 200 by 50 and sits 75 pixels below the cell's top.
        var scale = MathF.Min(1, (float)cell / Math.Max(picture.Width, picture.Height));
        var w = (int)(picture.Width * scale);
        var h = (int)(picture.Height * scale);
        left += (cell - w) / 2;
        top += (cell - h) / 2;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = Sample(picture, (x + 0.5f) / scale, (y + 0.5f) / scale, 1 / scale);
                var i = ((top + y) * sheet.Width + left + x) * 4;
                // The sampled colour is not premultiplied, so it is weighted by its alpha here.
                // The sheet's own alpha is left at 255.
                var a = c.a;
                sheet.Pixels[i] = (byte)(c.r * 255 * a + sheet.Pixels[i] * (1 - a));
                sheet.Pixels[i + 1] = (byte)(c.g * 255 * a + sheet.Pixels[i + 1] * (1 - a));
                sheet.Pixels[i + 2] = (byte)(c.b * 255 * a + sheet.Pixels[i + 2] * (1 - a));
            }
        }
    }

    // Averages the source pixels under one sheet pixel, so scaled-down pictures do not shimmer.
    private static Color Sample(Picture picture, float cx, float cy, float size)
    {
        // Samples per side: one at full size, which hits exactly the source pixel, and 2 by 2 at
        // half size.
        var n = Math.Max(1, (int)MathF.Ceiling(size));
        float r = 0, g = 0, b = 0, a = 0;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var sx = Math.Clamp((int)(cx - size / 2 + (i + 0.5f) * size / n), 0, picture.Width - 1);
                var sy = Math.Clamp((int)(cy - size / 2 + (j + 0.5f) * size / n), 0, picture.Height - 1);
                var k = (sy * picture.Width + sx) * 4;
                // Colours are weighted by alpha so hidden colours of clear pixels do not bleed in.
                // One opaque red sample among three clear ones gives pure red at alpha 0.25.
                var pa = picture.Pixels[k + 3] / 255f;
                r += picture.Pixels[k] / 255f * pa;
                g += picture.Pixels[k + 1] / 255f * pa;
                b += picture.Pixels[k + 2] / 255f * pa;
                a += pa;
            }
        }
        return a <= 0 ? Color.clear : new Color(r / a, g / a, b / a, a / (n * n));
    }
}
