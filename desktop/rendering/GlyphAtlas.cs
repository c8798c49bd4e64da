using System.Runtime.InteropServices;
using Raylib_cs;

namespace QuorvelGames.Desktop;

/// <summary>
/// Rasterised glyphs from any number of font files, packed into one Raylib font. Glyphs are added in
/// batches; each batch packs the atlas anew (a few milliseconds), never a frame that adds nothing.
/// The atlas a batch replaces may still be in the frame's pending draws, so it is freed a frame later.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int padding = 4;
    private readonly int _size;
    private readonly List<GlyphInfo> _glyphs = [];
    private readonly List<(nint glyphs, int count)> _loaded = [];
    private readonly List<nint> _boxImages = [];
    private readonly List<Font> _retired = [];

    public GlyphAtlas(int size) => _size = size;

    public Font font { get; private set; }
    public int count => _glyphs.Count;

    /// <summary>
    /// Rasterises the codepoints from face <paramref name="index"/> of a font file; false when it cannot
    /// be read. The file is read into native memory for the call only, not into the heap and kept: the
    /// system font alone is most of a megabyte, a CJK collection many.
    /// </summary>
    public bool AddFromFile(string file, int index, int[] codepoints)
    {
        if (codepoints.Length == 0)
            return true;
        GlyphInfo* glyphs;
        try
        {
            using var handle = File.OpenHandle(file);
            var length = RandomAccess.GetLength(handle);
            if (length is <= 0 or > int.MaxValue)
                return false;
            using var data = new Platform.NativeBuffer<byte>((int)length);
            var span = data.span;
            var read = 0;
            while (read < span.Length)
            {
                var n = RandomAccess.Read(handle, span[read..], read);
                if (n == 0)
                    break;
                read += n;
            }
            glyphs = Rasterise(span[..read], index, codepoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (glyphs == null)
            return false;
        _loaded.Add(((nint)glyphs, codepoints.Length));
        for (var i = 0; i < codepoints.Length; i++)
        {
            var glyph = glyphs[i];
            // A colour emoji face gives no outline to rasterise: such a character shows as a box.
            if (glyph.Value == codepoints[i] && (glyph.Image.Data != null || glyph.AdvanceX > 0))
                _glyphs.Add(glyph);
            else
                AddBox(codepoints[i]);
        }
        return true;
    }

    private GlyphInfo* Rasterise(ReadOnlySpan<byte> data, int index, int[] codepoints)
    {
        if (FontCollection.IsCollection(data))
        {
            if (FontCollection.Extract(data, index) is not { } face)
                return null;
            data = face;
        }
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            return Raylib.LoadFontData(bytes, data.Length, _size, points, codepoints.Length, FontType.Default);
    }

    /// <summary>A hollow box for a character no font has, so the reader sees that something is there.</summary>
    public void AddBox(int codepoint)
    {
        var w = _size * 46 / 100;
        var h = _size * 62 / 100;
        var stroke = Math.Max(2, _size / 16);
        var pixels = (byte*)Raylib.MemAlloc((uint)(w * h));
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[y * w + x] = x < stroke || y < stroke || x >= w - stroke || y >= h - stroke ? (byte)255 : (byte)0;
        _boxImages.Add((nint)pixels);
        _glyphs.Add(new GlyphInfo
        {
            Value = codepoint,
            OffsetX = _size / 14,
            OffsetY = _size * 22 / 100,
            AdvanceX = w + _size / 7,
            Image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        });
    }

    /// <summary>Packs every glyph added so far into a new atlas texture and makes it <see cref="font"/>.</summary>
    public void Pack()
    {
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * _glyphs.Count));
        CollectionsMarshal.AsSpan(_glyphs).CopyTo(new Span<GlyphInfo>(glyphs, _glyphs.Count));
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, _glyphs.Count, _size, padding, 0);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (font.Glyphs != null)
            _retired.Add(font);
        font = new Font
        {
            BaseSize = _size,
            GlyphCount = _glyphs.Count,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Call before a frame's first draw: frees atlases replaced during the frame before.</summary>
    public void ReleaseRetired()
    {
        foreach (var old in _retired)
            Free(old);
        _retired.Clear();
    }

    private static void Free(Font old)
    {
        Raylib.UnloadTexture(old.Texture);
        Raylib.MemFree(old.Recs);
        Raylib.MemFree(old.Glyphs);
    }

    public void Dispose()
    {
        ReleaseRetired();
        if (font.Glyphs != null)
            Free(font);
        font = default;
        foreach (var (glyphs, count) in _loaded)
            Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
        _loaded.Clear();
        foreach (var pixels in _boxImages)
            Raylib.MemFree((void*)pixels);
        _boxImages.Clear();
        _glyphs.Clear();
    }
}
