namespace QuorvelGames.Platform;

/// <summary>
/// Arranges the shown children in rows of <see cref="columns"/> cells, left to right and top to
/// bottom, centred in the object (or in fixed cells from the first, when not <see cref="centred"/>).
/// Switched off, it leaves the children where they are.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public int columns { get; set; } = 1;

    /// <summary>False keeps every cell where a full row would put it, so a short row starts at the left.</summary>
    public bool centred { get; set; } = true;

    internal void Arrange()
    {
        // Runs every frame: count and place the shown children without building a list of them.
        var children = gameObject.children;
        var shown = 0;
        foreach (var child in children)
            if (child.activeSelf)
                shown++;
        if (shown == 0)
            return;
        var cols = Math.Max(1, centred ? Math.Min(columns, shown) : columns);
        var rows = (shown + cols - 1) / cols;
        var width = cols * cellSize.x + (cols - 1) * spacing.x;
        var height = rows * cellSize.y + (rows - 1) * spacing.y;
        var i = 0;
        foreach (var child in children)
        {
            if (!child.activeSelf)
                continue;
            var (row, col) = Math.DivRem(i++, cols);
            var r = child.rect;
            r.stretch = false;
            r.anchor = new Vector2(0.5f, 0.5f);
            r.size = cellSize;
            r.anchoredPosition = new Vector2(
                -width / 2 + cellSize.x / 2 + col * (cellSize.x + spacing.x),
                -height / 2 + cellSize.y / 2 + row * (cellSize.y + spacing.y));
        }
    }
}
