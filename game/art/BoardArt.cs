using QuorvelGames.Platform;
using Point = System.Numerics.Vector2;

namespace QuorvelGames;

/// <summary>
/// The board's pictures per theme, in the theme picker's order: the cell of odd squares, the light
/// cell of even squares (the board's <c>lightCellBg</c>), the frame under the squares and the preview.
/// </summary>
public static class BoardArt
{
    public const int CellSize = 128;
    public const int FrameSize = 720;

    /// <summary>Where the 10 x 10 squares go inside the frame picture: this far in from each edge.</summary>
    public const int FrameWellInset = 36;

    public const int PreviewSize = 256;

    public static int ThemeCount => BoardTheme.All.Length;

    private static readonly ArtCache<int> Cells = new(t => MakeCell(BoardTheme.All[t], light: false));
    private static readonly ArtCache<int> LightCells = new(t => MakeCell(BoardTheme.All[t], light: true));
    private static readonly ArtCache<int> Frames = new(t => MakeFrame(BoardTheme.All[t]));
    private static readonly ArtCache<int> Previews = new(t => MakePreview(BoardTheme.All[t]));

    public static Picture Cell(int theme) => Cells.Get(theme);
    public static Picture LightCell(int theme) => LightCells.Get(theme);
    public static Picture Frame(int theme) => Frames.Get(theme);
    public static Picture ThemePreview(int theme) => Previews.Get(theme);

    /// <summary>The light cell of every theme, indexed by theme, as the board's light cell table wants it.</summary>
    public static Picture[] LightCellTable() => Enumerable.Range(0, ThemeCount).Select(LightCell).ToArray();

    private static Picture MakeCell(BoardTheme theme, bool light)
    {
        var painter = new Painter(CellSize, CellSize);
        DrawTile(painter, theme, light, 0, 0, CellSize);
        return painter.ToPicture($"{(light ? "light cell" : "cell")} {theme.name}");
    }

    /// <summary>A raised rounded tile filling a square of <paramref name="size"/> pixels, with a small gap round it.</summary>
    internal static void DrawTile(Painter painter, BoardTheme theme, bool light, float x, float y, float size)
    {
        var gap = size * 0.03f;
        var lip = size * 0.045f;
        var radius = size * 0.16f;
        var tile = Shape.RoundRect(x + gap, y + gap, size - gap * 2, size - gap * 2 - lip * 0.5f, radius);
        int top = light ? theme.lightTop : theme.cellTop, bottom = light ? theme.lightBottom : theme.cellBottom;
        painter.Shadow(tile, new Color(0, 0, 0, 0.25f), size * 0.02f, 0, lip * 0.6f, underOpaque: true);
        painter.Fill(tile, Paint.Solid(Shade(bottom, 0.82f)));
        var face = Shape.RoundRect(x + gap, y + gap, size - gap * 2, size - gap * 2 - lip * 1.3f, radius);
        painter.Fill(face, Paint.Vertical(y + gap, y + size - gap, top, bottom).WithRim(Color.FromRgb(Shade(bottom, 0.95f)), size * 0.04f));
        var gloss = Shape.Ellipse(new Point(x + size * 0.45f, y + size * 0.2f), size * 0.42f, size * 0.2f).Within(face.Offset(-size * 0.04f));
        painter.Fill(gloss, Paint.Linear(new Point(0, y), new Point(0, y + size * 0.4f), new Color(1, 1, 1, 0.45f), new Color(1, 1, 1, 0)));
    }

    internal static int Shade(int rgb, float k)
    {
        int r = (int)(((rgb >> 16) & 0xFF) * k), g = (int)(((rgb >> 8) & 0xFF) * k), b = (int)((rgb & 0xFF) * k);
        return (Math.Min(r, 255) << 16) | (Math.Min(g, 255) << 8) | Math.Min(b, 255);
    }

    private static Picture MakeFrame(BoardTheme theme)
    {
        var painter = new Painter(FrameSize, FrameSize);
        DrawFrame(painter, theme, 0, 0, FrameSize);
        return painter.ToPicture($"board frame {theme.name}");
    }

    internal static void DrawFrame(Painter painter, BoardTheme theme, float x, float y, float size)
    {
        var k = size / FrameSize;
        var margin = 10 * k;
        var body = Shape.RoundRect(x + margin, y + margin, size - margin * 2, size - margin * 2, 46 * k);
        var inset = FrameWellInset * k;
        var well = Shape.RoundRect(x + inset, y + inset, size - inset * 2, size - inset * 2, 18 * k);
        // The squares cover most of the well, so the frame is painted as a ring round it and the
        // well as one pass of grout with its shaded edge.
        painter.Shadow(body, new Color(0, 0, 0, 0.35f), 9 * k, 0, 5 * k, underOpaque: true);
        painter.Fill(body.Minus(well.Offset(2 * k)), Paint.Vertical(y, y + size, theme.frameTop, theme.frameBottom));
        painter.Fill(body.Offset(-5 * k).Ring(3 * k), Color.FromRgb(theme.frameRim).WithAlpha(0.7f));
        painter.Fill(well.Offset(3 * k), Paint.Solid(theme.grout).WithRim(Color.FromRgb(Shade(theme.frameBottom, 0.7f)), 4 * k));
        painter.Fill(well.Minus(well.Moved(0, 7 * k)), new Color(0, 0, 0, 0.3f));
        foreach (var (right, low) in new[] { (false, false), (true, false), (false, true), (true, true) })
        {
            var stud = new Point(x + (right ? size - 23 * k : 23 * k), y + (low ? size - 23 * k : 23 * k));
            painter.Fill(Shape.Circle(stud, 6 * k), Color.FromRgb(Shade(theme.frameBottom, 0.6f)));
            painter.Fill(Shape.Circle(stud - new Point(k, k), 4.5f * k), Paint.Radial(stud - new Point(2 * k, 2 * k), 6 * k,
                Color.white, Color.FromRgb(theme.frameRim)));
        }
    }

    private static Picture MakePreview(BoardTheme theme)
    {
        const int size = PreviewSize;
        var painter = new Painter(size, size);
        DrawFrame(painter, theme, 0, 0, size);
        var inset = FrameWellInset * size / (float)FrameSize;
        var cell = (size - inset * 2) / 4;
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
                DrawTile(painter, theme, (row + col) % 2 == 1, inset + col * cell, inset + row * cell, cell);
        LadderArt.Draw(painter, new Point(inset + cell * 2.5f, inset + cell * 0.5f), new Point(inset + cell * 3.5f, inset + cell * 3.5f), cell * 0.7f);
        SnakeArt.Draw(painter, new Point(inset + cell * 1.5f, inset + cell * 0.6f), new Point(inset + cell * 0.5f, inset + cell * 3.6f), cell * 0.8f,
            Array.IndexOf(BoardTheme.All, theme) % SnakeArt.VariantCount);
        return painter.ToPicture($"theme preview {theme.name}");
    }
}
