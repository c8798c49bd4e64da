namespace QuorvelGames.Platform;

/// <summary>
/// A picture held in memory as 8-bit RGBA rows, top row first. The renderer uploads it when it is
/// first drawn and again whenever <see cref="Version"/> changes, so building a scene never needs a GPU.
/// The pixels live outside the managed heap: most pictures are megabytes that die as soon as they
/// are uploaded.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new NativeBuffer<byte>(width * height * 4);
    }

    private readonly Lock _gate = new();
    private NativeBuffer<byte>? _pixels;
    private bool _textureReleased;

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, <c>Width * Height * 4</c> of them, straight (not premultiplied) alpha.</summary>
    public Span<byte> Pixels => (_pixels ?? throw new InvalidOperationException($"the pixels of picture '{Name}' were let go once it was uploaded")).span;

    /// <summary>
    /// For a picture nothing reads again once it is drawn: the renderer lets its pixels go after
    /// uploading them, so they are not kept twice (here and by the graphics driver).
    /// </summary>
    public bool ReleaseAfterUpload { get; set; }

    /// <summary>False once the pixels were let go after the upload; <see cref="Replace"/> gives it new ones.</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>
    /// Paints the picture again from its maker. With it, a renderer may let the texture of a picture
    /// whose pixels went after upload go too while no scene draws it.
    /// </summary>
    public Func<Picture>? Remake { get; set; }

    /// <summary>Whether the pixels can be had again once they and the texture are gone.</summary>
    public bool CanBeRemade => Remake != null && ReleaseAfterUpload;

    /// <summary>A renderer calls this when it lets the texture go; the next draw needs <see cref="RestorePixels"/>.</summary>
    public void TextureReleased()
    {
        lock (_gate)
            _textureReleased = true;
    }

    /// <summary>
    /// Paints the pixels again when they went with the texture (any thread: a worker does it ahead of
    /// the scene that shows the picture); does nothing while the texture or the pixels are there.
    /// </summary>
    public void RestorePixels()
    {
        lock (_gate)
        {
            if (!_textureReleased || _pixels != null || Remake == null)
                return;
            var again = Remake();
            if (again.Width != Width || again.Height != Height)
                throw new InvalidOperationException($"picture '{Name}' was remade at {again.Width}x{again.Height}, not {Width}x{Height}");
            _pixels = again.TakePixels();
        }
    }

    /// <summary>Bumped on every change of the pixels, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the whole content, as decoding a downloaded image into an existing texture does.</summary>
    public void Replace(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        var pixels = new NativeBuffer<byte>(rgba.Length);
        rgba.CopyTo(pixels.span);
        lock (_gate)
        {
            _pixels?.Dispose();
            _pixels = pixels;
            Width = width;
            Height = height;
            Version++;
        }
    }

    /// <summary>Hands this picture's pixels over to another; this one has none afterwards.</summary>
    private NativeBuffer<byte> TakePixels()
    {
        lock (_gate)
        {
            var pixels = _pixels ?? throw new InvalidOperationException($"picture '{Name}' has no pixels to give");
            _pixels = null;
            return pixels;
        }
    }

    /// <summary>A renderer calls this once the pixels are on the GPU.</summary>
    public void Uploaded()
    {
        lock (_gate)
        {
            _textureReleased = false;
            if (!ReleaseAfterUpload)
                return;
            _pixels?.Dispose();
            _pixels = null;
        }
    }

    /// <summary>Call after writing into <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;
}
