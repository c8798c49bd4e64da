using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Glyph advances read from the loaded font (again whenever it gains glyphs), so text is measured for
/// wrapping without encoding strings for Raylib. Widths match what DrawTextEx lays out, missing glyphs
/// counting as '?'.
/// </summary>
internal sealed class GlyphMetrics
{
    private readonly float[] _latin = new float[256];
    private readonly Dictionary<int, float> _other = [];
    private float _fallback;
    private float _baseSize;

    public GlyphMetrics(Font font) => Load(font);

    /// <summary>Test seam: a font whose every glyph advances by the same amount at a base size.</summary>
    internal GlyphMetrics(float baseSize, float advance)
    {
        _baseSize = baseSize;
        Array.Fill(_latin, advance);
        _fallback = advance;
    }

    public unsafe void Load(Font font)
    {
        _baseSize = Math.Max(1, font.BaseSize);
        Array.Clear(_latin);
        _other.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            if (glyph.Value is >= 0 and < 256)
                _latin[glyph.Value] = advance;
            else
                _other[glyph.Value] = advance;
        }
        _fallback = _latin['?'];
        for (var c = 0; c < 256; c++)
            if (_latin[c] == 0)
                _latin[c] = _fallback;
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        var sum = 0f;
        var glyphs = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            sum += cp < 256 ? _latin[cp] : _other.GetValueOrDefault(cp, _fallback);
            glyphs++;
        }
        return glyphs == 0 ? 0 : sum * (fontSize / _baseSize) + (glyphs - 1) * spacing;
    }
}
