namespace QuorvelGames.Platform;

/// <summary>
/// Where an object sits in the layout, in reference units (1080 x 1920 on a portrait screen, y down).
/// The object's centre is its parent's anchor point (<see cref="anchor"/>, 0 to 1 across the parent)
/// plus <see cref="anchoredPosition"/>. A stretched object fills its parent less <see cref="inset"/>;
/// one that covers the window fills the whole window whatever its parent (a backdrop, a dimmed screen).
/// Rotation and scale apply to the object and its children.
/// </summary>
public sealed class RectTransform
{
    private readonly GameObject _owner;

    internal RectTransform(GameObject owner) => _owner = owner;

    public Vector2 anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 size { get; set; } = new(100, 100);
    public bool stretch { get; set; }
    public float inset { get; set; }
    public bool coversWindow { get; set; }

    /// <summary>Degrees, clockwise on the screen.</summary>
    public float rotation { get; set; }

    public float scale { get; set; } = 1f;

    /// <summary>Places the object centred on a point of its parent: anchor, offset and size at once.</summary>
    public RectTransform Place(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        anchor = new Vector2(anchorX, anchorY);
        anchoredPosition = new Vector2(x, y);
        size = new Vector2(width, height);
        stretch = false;
        coversWindow = false;
        return this;
    }

    public RectTransform Fill(float insetBy = 0)
    {
        stretch = true;
        inset = insetBy;
        coversWindow = false;
        return this;
    }

    /// <summary>Covers the whole window, also the bars beside a layout fitted whole.</summary>
    public RectTransform CoverWindow()
    {
        stretch = true;
        inset = 0;
        coversWindow = true;
        return this;
    }

    /// <summary>The object's own size before any scale: the parent's less the inset when stretched.</summary>
    public Vector2 localSize
    {
        get
        {
            if (!stretch)
                return size;
            if (coversWindow)
                return WindowFrame().localSize;
            var p = ParentFrame().localSize;
            return new Vector2(Math.Max(0, p.x - 2 * inset), Math.Max(0, p.y - 2 * inset));
        }
    }

    /// <summary>The object's frame on the canvas of its root.</summary>
    public Frame world
    {
        get
        {
            if (coversWindow)
                return WindowFrame();
            var parent = ParentFrame();
            var own = localSize;
            var offset = stretch
                ? Vector2.zero
                : new Vector2((anchor.x - 0.5f) * parent.localSize.x + anchoredPosition.x,
                              (anchor.y - 0.5f) * parent.localSize.y + anchoredPosition.y);
            var center = parent.center + Frame.Rotate(offset * parent.scale, parent.rotation);
            return new Frame(center, own, parent.scale * scale, parent.rotation + rotation);
        }
    }

    /// <summary>The centre on the root's canvas; setting it moves the object there.</summary>
    public Vector2 position
    {
        get => world.center;
        set
        {
            var parent = ParentFrame();
            var offset = Frame.Rotate(value - parent.center, -parent.rotation) * (1f / parent.scale);
            anchoredPosition = stretch
                ? anchoredPosition
                : new Vector2(offset.x - (anchor.x - 0.5f) * parent.localSize.x, offset.y - (anchor.y - 0.5f) * parent.localSize.y);
        }
    }

    private Frame ParentFrame() => _owner.parent?.rect.world ?? Engine.current.ui.CanvasFrame(_owner.root);

    private Frame WindowFrame() => Engine.current.ui.WindowFrame(_owner.root);

    internal void CopyFrom(RectTransform other)
    {
        anchor = other.anchor;
        anchoredPosition = other.anchoredPosition;
        size = other.size;
        stretch = other.stretch;
        inset = other.inset;
        coversWindow = other.coversWindow;
        rotation = other.rotation;
        scale = other.scale;
    }
}

/// <summary>An object's place on its canvas: centre, unscaled size, total scale and rotation.</summary>
public readonly record struct Frame(Vector2 center, Vector2 localSize, float scale, float rotation)
{
    public Vector2 size => localSize * scale;

    public RectF bounds => new(center.x - size.x / 2, center.y - size.y / 2, size.x, size.y);

    public bool Contains(Vector2 point)
    {
        var local = Rotate(point - center, -rotation);
        return Math.Abs(local.x) <= size.x / 2 && Math.Abs(local.y) <= size.y / 2;
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
            return v;
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.x * cos - v.y * sin, v.x * sin + v.y * cos);
    }
}
