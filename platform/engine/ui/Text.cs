namespace QuorvelGames.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text field: one or more lines in the system font, wrapped to its box, centred vertically.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";

    /// <summary>Height of a line in reference units.</summary>
    public float fontSize { get; set; } = 48;

    public TextAlign alignment { get; set; } = TextAlign.Center;
    public bool bold { get; set; }

    /// <summary>Keeps the text on one line, cut short with "…" when it is wider than its box: for names.</summary>
    public bool ellipsis { get; set; }

    internal override void Draw(DrawList list, in Frame frame, float screenScale, Color tint)
    {
        if (text.Length == 0)
            return;
        list.Add(new DrawItem
        {
            kind = DrawKind.Text,
            rect = Image.Scale(frame.bounds, screenScale),
            rotation = frame.rotation,
            color = color * tint,
            text = text,
            fontSize = fontSize * frame.scale * screenScale,
            align = alignment,
            bold = bold,
            overflow = ellipsis ? TextOverflow.CutEnd : TextOverflow.Wrap,
        });
    }
}
