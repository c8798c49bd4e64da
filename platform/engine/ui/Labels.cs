namespace QuorvelGames.Platform;

/// <summary>
/// Many short texts of one size and colour, each in its own box inside the object's frame, drawn by
/// one object: a board's hundred square numbers cost one object in every layout pass, not a hundred.
/// </summary>
public sealed class Labels : Graphic
{
    private readonly List<(string text, RectF box)> _labels = [];

    public Labels() => raycastTarget = false;

    public float fontSize { get; set; } = 48;
    public bool bold { get; set; }

    /// <summary>Adds a label centred on a point given from the frame's centre, in the object's own units.</summary>
    public void Add(string text, Vector2 centre, Vector2 size) =>
        _labels.Add((text, new RectF(centre.x - size.x / 2, centre.y - size.y / 2, size.x, size.y)));

    internal override void Draw(DrawList list, in Frame frame, float screenScale, Color tint)
    {
        foreach (var (text, box) in _labels)
        {
            var centre = frame.center + Frame.Rotate(box.center * frame.scale, frame.rotation);
            var size = new Vector2(box.width, box.height) * frame.scale;
            list.Add(new DrawItem
            {
                kind = DrawKind.Text,
                rect = Image.Scale(new RectF(centre.x - size.x / 2, centre.y - size.y / 2, size.x, size.y), screenScale),
                rotation = frame.rotation,
                color = color * tint,
                text = text,
                fontSize = fontSize * frame.scale * screenScale,
                align = TextAlign.Center,
                bold = bold,
            });
        }
    }
}
