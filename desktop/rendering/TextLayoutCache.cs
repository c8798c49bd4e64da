using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// Layouts by text, size and width, so a frame that draws the same labels as the last one measures
/// and encodes nothing. Layouts unused for <see cref="KeepFrames"/> frames are dropped. A new text is
/// first handed to <paramref name="prepare"/>, which may add the glyphs it measures with.
/// </summary>
internal sealed class TextLayoutCache(GlyphMetrics metrics, float spacingPerPixel, Action<string>? prepare = null)
{
    public const int KeepFrames = 300;

    private readonly record struct Key(string text, int size, int width, TextOverflow overflow);

    private readonly Dictionary<Key, TextLayout> _layouts = [];
    private readonly List<Key> _stale = [];
    private int _frame;

    public int count => _layouts.Count;

    public TextLayout Get(string text, float fontSize, float maxWidth, TextOverflow overflow = TextOverflow.Wrap)
    {
        // Sizes to an eighth of a pixel and whole-pixel widths: an animated box reuses its layout.
        var key = new Key(text, (int)MathF.Round(fontSize * 8), (int)MathF.Floor(Math.Max(0, maxWidth)), overflow);
        if (!_layouts.TryGetValue(key, out var layout))
            _layouts[key] = layout = Lay(key);
        layout.lastUsed = _frame;
        return layout;
    }

    /// <summary>Apart from <see cref="Get"/>, so the measuring closure is only made on a miss.</summary>
    private TextLayout Lay(Key key)
    {
        prepare?.Invoke(key.text);
        var size = key.size / 8f;
        var spacing = size * spacingPerPixel;
        Func<string, float> measure = s => metrics.Measure(s, size, spacing);
        return key.overflow == TextOverflow.Wrap
            ? TextLayout.Wrap(key.text, key.width, measure)
            : TextLayout.Ellipsize(key.text, key.width, measure, keepEnd: key.overflow == TextOverflow.CutStart);
    }

    /// <summary>Call once a frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0)
            return;
        foreach (var (key, layout) in _layouts)
            if (_frame - layout.lastUsed > KeepFrames)
                _stale.Add(key);
        foreach (var key in _stale)
            _layouts.Remove(key);
        _stale.Clear();
    }
}
