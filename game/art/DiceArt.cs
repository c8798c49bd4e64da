/*
 * Paints a die in layers, from the shadow up to the pips, with its measures taken as fractions of
 * the requested size. Face asks the Faces cache, which turns to MakeFace for a face it has to
 * make; MakeFace checks the number and gives Draw a fresh painter. Draw can also put a die of
 * another size and place on a painter the caller owns.
 */
using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>The six die faces: entry n - 1 shows n pips, as the holder's dice table wants them.</summary>
public static class DiceArt
{
    public const int Size = 160;

    /// <summary>
    /// Stores just the delegate. Layouts is initialised after this field, so a face painted from a
    /// static initialiser above Layouts would find that table null.
    /// </summary>
    private static readonly ArtCache<int> Faces = new(MakeFace);

    /// <summary>The face showing <paramref name="pips"/> (1 to 6).</summary>
    public static Picture Face(int pips) => Faces.Get(pips);

    public static Picture[] FaceTable() => Enumerable.Range(1, 6).Select(Face).ToArray();

    // Pip places on a 3 x 3 grid, from -1 to 1 on each axis.
    private static readonly (int x, int y)[][] Layouts =
    [
        [(0, 0)],
        [(-1, -1), (1, 1)],
        [(-1, -1), (0, 0), (1, 1)],
        [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
    ];

    private static Picture MakeFace(int pips)
    {
        // Draw has no check of its own: 0 or 7 would fail there as a bare index error on Layouts.
        ArgumentOutOfRangeException.ThrowIfLessThan(pips, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pips, 6);
        var painter = new Painter(Size, Size);
        Draw(painter, pips, 0, 0, Size);
        return painter.ToPicture($"die {pips}");
    }

    internal static void Draw(Painter painter, int pips, float x, float y, float size)
    {
        var margin = size * 0.07f;
        var side = size - margin * 2;
        var cube = Shape.RoundRect(x + margin, y + margin * 0.6f, side, side, side * 0.22f);
        painter.Shadow(cube, new Color(0.05f, 0.05f, 0.2f, 0.35f), size * 0.035f, 0, size * 0.03f, underOpaque: true);
        painter.Fill(cube, 0xC9CFE0);
        // Shorter than the cube by 4.5% of the size (7.2 of 160), so a strip of the darker cube
        // stays visible below it as the die's thickness.
        var face = Shape.RoundRect(x + margin, y + margin * 0.6f, side, side - size * 0.045f, side * 0.22f);
        painter.Fill(face, Paint.Linear(new Point(x, y), new Point(x + size, y + size), Color.white, Color.FromRgb(0xE8ECF5))
            .WithRim(Color.FromRgb(0xDCE1EE), size * 0.05f));
        var gloss = Shape.Ellipse(new Point(x + size * 0.4f, y + size * 0.25f), size * 0.32f, size * 0.14f).Within(face);
        painter.Fill(gloss, new Color(1, 1, 1, 0.6f));

        var centre = new Point(x + size / 2, y + margin * 0.6f + (side - size * 0.045f) / 2);
        var spread = side * 0.28f;
        var radius = pips == 1 ? side * 0.14f : side * 0.095f;
        var ink = pips == 1 ? 0xE8344E : 0x27304F;
        foreach (var (px, py) in Layouts[pips - 1])
        {
            var at = centre + new Point(px * spread, py * spread);
            // Painted before the pip and set lower: it reaches 1.2 radii below the pip's centre
            // but 0.96 above, so the light edge shows mostly underneath.
            painter.Fill(Shape.Circle(at + new Point(0, radius * 0.12f), radius * 1.08f), new Color(1, 1, 1, 0.9f));
            painter.Fill(Shape.Circle(at, radius), Paint.Radial(at + new Point(radius * 0.3f, radius * 0.4f), radius * 1.3f,
                Color.FromRgb(BoardArt.Shade(ink, 1.25f)), Color.FromRgb(BoardArt.Shade(ink, 0.7f))));
        }
    }
}
