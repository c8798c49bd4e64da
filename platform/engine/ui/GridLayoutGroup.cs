namespace QuorvelGames.Platform;

/// <summary>
/// Arranges the shown children in rows of <see cref="columns"/> cells, left to right and top to
/// bottom, centred in the object. Switched off, it leaves the children where they are.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public int columns { get; set; } = 1;

    internal void Arrange()
    {
        var shown = gameObject.children.Where(c => c.activeSelf).ToList();
        if (shown.Count == 0)
            return;
        var cols = Math.Max(1, Math.Min(columns, shown.Count));
        var rows = (shown.Count + cols - 1) / cols;
        var width = cols * cellSize.x + (cols - 1) * spacing.x;
        var height = rows * cellSize.y + (rows - 1) * spacing.y;
        for (var i = 0; i < shown.Count; i++)
        {
            var (row, col) = Math.DivRem(i, cols);
            var r = shown[i].rect;
            r.stretch = false;
            r.anchor = new Vector2(0.5f, 0.5f);
            r.size = cellSize;
            r.anchoredPosition = new Vector2(
                -width / 2 + cellSize.x / 2 + col * (cellSize.x + spacing.x),
                -height / 2 + cellSize.y / 2 + row * (cellSize.y + spacing.y));
        }
    }
}
