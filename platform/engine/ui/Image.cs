namespace QuorvelGames.Platform;

public enum FillMethod
{
    /// <summary>The whole picture.</summary>
    None,
    /// <summary>The left part, <see cref="Image.fillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>The bottom part, <see cref="Image.fillAmount"/> of the height.</summary>
    Vertical,
}

/// <summary>A picture tinted by a colour; without a picture, a plain rectangle of the colour.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? sprite { get; set; }
    public FillMethod fillMethod { get; set; }

    /// <summary>Nine-slice border in picture pixels: corners keep their size when the image stretches.</summary>
    public float sliceBorder { get; set; }

    public bool preserveAspect { get; set; }

    /// <summary>
    /// Drawn at the picture's own shape as large as it takes to cover the box; the overflow is drawn
    /// too, so this is for what covers the whole window, where the window's edge cuts it off.
    /// </summary>
    public bool coverBox { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(DrawList list, in Frame frame, float screenScale, Color tint)
    {
        var bounds = frame.bounds;
        if (preserveAspect && sprite != null)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            var w = Math.Min(bounds.width, bounds.height * aspect);
            var h = w / aspect;
            bounds = new RectF(bounds.center.x - w / 2, bounds.center.y - h / 2, w, h);
        }
        else if (coverBox && sprite != null)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            var w = Math.Max(bounds.width, bounds.height * aspect);
            var h = w / aspect;
            bounds = new RectF(bounds.center.x - w / 2, bounds.center.y - h / 2, w, h);
        }
        list.Add(new DrawItem
        {
            kind = DrawKind.Picture,
            rect = Scale(bounds, screenScale),
            rotation = frame.rotation,
            color = color * tint,
            picture = sprite,
            fillMethod = fillMethod,
            fillAmount = fillMethod == FillMethod.None ? 1f : _fillAmount,
            sliceBorder = sliceBorder,
            sliceScale = frame.scale * screenScale,
        });
    }

    internal static RectF Scale(RectF r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);
}
