using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// The font text is drawn with: the system's sans-serif face as fontconfig matches it (DejaVu Sans on
/// Debian), rasterised once at a large size and filtered bilinearly so it scales smoothly; Raylib's
/// small built-in font when there is none.
/// </summary>
internal sealed class SystemFont : IDisposable
{
    /// <summary>Glyph height in the atlas: large, since the UI draws text from small labels to titles.</summary>
    public const int AtlasSize = 72;

    /// <summary>Printable Latin-1 and the punctuation and symbols a game's texts use beyond it.</summary>
    private const string extraGlyphs = "–—‘’‚“”„•…‰€™←↑→↓★☆✓✔✕✖♥♦♣♠";

    private readonly bool _owned;

    private SystemFont(Font font, bool owned, string source)
    {
        this.font = font;
        _owned = owned;
        Source = source;
        // The built-in pixel font runs its glyphs together without spacing; outline fonts carry their own.
        spacingPerPixel = owned ? 0f : 0.1f;
        metrics = new GlyphMetrics(font);
    }

    public Font font { get; }
    public GlyphMetrics metrics { get; }
    public string Source { get; }

    /// <summary>Extra space between glyphs, per pixel of font size.</summary>
    public float spacingPerPixel { get; }

    public static SystemFont Load(ILogger logger)
    {
        var path = FindSansFile(logger);
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new SystemFont(font, owned: true, path);
            }
            logger.FontNotLoaded(path);
        }
        return new SystemFont(Raylib.GetFontDefault(), owned: false, "built-in");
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

    private static string? FindSansFile(ILogger logger)
    {
        var path = FontConfig.MatchFile("sans");
        if (path != null && File.Exists(path))
            return path;
        logger.NoSystemFont(path == null ? "fontconfig is missing or matched nothing" : $"{path} does not exist");
        return null;
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(font);
    }
}
