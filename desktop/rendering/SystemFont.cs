using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// The font text is drawn with: the system's sans-serif face as fontconfig matches it (DejaVu Sans on
/// Debian), rasterised at a large size and filtered bilinearly so it scales smoothly. It starts with
/// Latin-1 and grows as text needs more: each new character comes from the sans face when it has it,
/// else from the face fontconfig finds for it (a CJK face for Chinese, say), else it shows as a box.
/// Raylib's small built-in font stands in when there is no system font.
/// </summary>
internal sealed class SystemFont : IDisposable
{
    /// <summary>Glyph height in the atlas: large, since the UI draws text from small labels to titles.</summary>
    public const int AtlasSize = 72;

    /// <summary>The punctuation and symbols a game's texts use beyond Latin-1.</summary>
    private const string extraGlyphs = "–—‘’‚“”„•…‰€™←↑→↓★☆✓✔✕✖♥♦♣♠";

    private const string sans = "sans";

    private readonly FontConfig? _fontconfig;
    private readonly FontConfig.FontFace? _primary;
    private readonly List<FontConfig.FontFace> _fallbacks = [];
    private readonly GlyphAtlas? _atlas;
    private readonly HashSet<int> _known = [];
    private readonly List<int> _missing = [];
    private readonly Font _builtIn;

    private SystemFont(FontConfig fontconfig, FontConfig.FontFace primary, GlyphAtlas atlas)
    {
        _fontconfig = fontconfig;
        _primary = primary;
        _atlas = atlas;
        Source = primary.file;
        metrics = new GlyphMetrics(atlas.font);
    }

    private SystemFont(Font builtIn)
    {
        _builtIn = builtIn;
        Source = "built-in";
        // The built-in pixel font runs its glyphs together without spacing; outline fonts carry their own.
        spacingPerPixel = 0.1f;
        metrics = new GlyphMetrics(builtIn);
    }

    public Font font => _atlas?.font ?? _builtIn;
    public GlyphMetrics metrics { get; }
    public string Source { get; }

    /// <summary>Extra space between glyphs, per pixel of font size.</summary>
    public float spacingPerPixel { get; }

    public static SystemFont Load(ILogger logger)
    {
        var fontconfig = FontConfig.Open();
        var primary = fontconfig?.Match(sans);
        if (fontconfig != null && primary != null && File.Exists(primary.file))
        {
            var atlas = new GlyphAtlas(AtlasSize);
            var codepoints = Codepoints();
            if (atlas.AddFromFile(primary.file, primary.index, codepoints) && atlas.count > 0)
            {
                atlas.Pack();
                var font = new SystemFont(fontconfig, primary, atlas);
                font._known.UnionWith(codepoints);
                return font;
            }
            atlas.Dispose();
            logger.FontNotLoaded(primary.file);
        }
        else
        {
            logger.NoSystemFont(primary == null ? "fontconfig is missing or matched nothing" : $"{primary.file} does not exist");
        }
        fontconfig?.Dispose();
        return new SystemFont(Raylib.GetFontDefault());
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        foreach (var c in extraGlyphs)
            list.Add(c);
        return [.. list];
    }

    /// <summary>Makes sure every character of the text has a glyph, adding the missing ones in one batch.</summary>
    public void Require(string text)
    {
        if (_atlas == null)
            return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= ' ' && !_known.Contains(rune.Value) && !_missing.Contains(rune.Value))
                _missing.Add(rune.Value);
        if (_missing.Count == 0)
            return;
        foreach (var group in _missing.GroupBy(FaceFor))
        {
            if (group.Key is { } face && _atlas.AddFromFile(face.file, face.index, [.. group]))
                continue;
            foreach (var codepoint in group)
                _atlas.AddBox(codepoint);
        }
        _known.UnionWith(_missing);
        _missing.Clear();
        _atlas.Pack();
        metrics.Load(_atlas.font);
    }

    /// <summary>Call before a frame's first draw.</summary>
    public void BeginFrame() => _atlas?.ReleaseRetired();

    private FontConfig.FontFace? FaceFor(int codepoint)
    {
        if (_primary!.Has(codepoint))
            return _primary;
        var known = _fallbacks.Find(f => f.Has(codepoint));
        if (known != null)
            return known;
        var found = _fontconfig!.Match(sans, codepoint);
        if (found != null && found != _primary && File.Exists(found.file))
            _fallbacks.Add(found);
        return found;
    }

    public void Dispose()
    {
        _atlas?.Dispose();
        _fontconfig?.Dispose();
    }
}
