namespace QuorvelGames.Platform;

public enum DrawKind
{
    Picture,
    Text,
}

/// <summary>What a text wider than its rectangle does.</summary>
public enum TextOverflow
{
    /// <summary>Breaks into lines.</summary>
    Wrap,
    /// <summary>Stays on one line, its end cut off with "…".</summary>
    CutEnd,
    /// <summary>Stays on one line, its start cut off with "…": the end is where typing goes on.</summary>
    CutStart,
}

/// <summary>
/// One thing to draw, in screen pixels, in back-to-front order. A picture item without a picture is a
/// plain rectangle of its colour. Rotation is in degrees about the rectangle's centre.
/// </summary>
public struct DrawItem
{
    public DrawKind kind;
    public RectF rect;
    public float rotation;
    public Color color;
    public Picture? picture;
    public FillMethod fillMethod;
    public float fillAmount;
    public float sliceBorder;

    /// <summary>Screen pixels per picture pixel of a nine-slice border.</summary>
    public float sliceScale;

    public string? text;
    public float fontSize;
    public TextAlign align;
    public bool bold;

    public TextOverflow overflow;
}

/// <summary>The items of one frame; reused from frame to frame so drawing allocates nothing.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];

    public int count { get; private set; }

    public ReadOnlySpan<DrawItem> items => _items.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(in DrawItem item)
    {
        if (count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[count++] = item;
    }
}
