using System.Runtime.CompilerServices;
using QuorvelGames.Platform;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace QuorvelGames.Desktop;

/// <summary>
/// GPU textures of pictures, uploaded the first time a picture is drawn and again when its
/// <see cref="Picture.Version"/> changes. Entries follow the picture's life: once the game lets a
/// picture go, its texture is unloaded on the next sweep (on the render thread, where GL lives).
/// A scene's large pictures that can be remade lose their texture when another scene shows without
/// them (the largest before its first frame is drawn, the others once it has settled), and are
/// painted and uploaded again when drawn again.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int SweepEveryFrames = 240;

    /// <summary>Frames a new scene has to draw what it shows at once, panels fading in included.</summary>
    public const int SceneSettleFrames = 30;

    /// <summary>Smaller textures stay: they are a small part of the whole and often drawn again in the next scene's panels.</summary>
    public const int ReleasedFromBytes = 256 * 1024;

    /// <summary>
    /// Textures drawn neither in this scene nor the last (the sign-in's, once a match shows) go from
    /// this size: smaller ones sit in malloc's heap, where freeing one seldom gives memory back.
    /// </summary>
    public const int ReleasedFromOlderScenesBytes = GlibcMalloc.MmapThreshold;

    /// <summary>
    /// Textures this large (backdrops, the logo) that a new scene's first frame does not draw go before
    /// its own are uploaded, rather than after the settle frames: held together with the new scene's,
    /// they made a window match's peak.
    /// </summary>
    public const int ReleasedAtOnceFromBytes = 1024 * 1024;

    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool unloaded;
        public int lastDrawn;
    }

    private readonly ConditionalWeakTable<Picture, Entry> _entries = [];
    private readonly List<(WeakReference<Picture> picture, Entry entry)> _all = [];
    private int _frame;
    private int _sceneShownAt;
    private int _previousSceneShownAt;
    private bool _releaseDue;
    private bool _firstFrameDue;

    public int count => _all.Count;

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { texture = Upload(picture), version = picture.Version };
            _entries.Add(picture, entry);
            _all.Add((new WeakReference<Picture>(picture), entry));
        }
        else if (entry.unloaded)
        {
            // Usually painted already: asking the art for the picture paints it again, ahead on a worker or while the scene is built.
            picture.RestorePixels();
            entry.texture = Upload(picture);
            entry.version = picture.Version;
            entry.unloaded = false;
        }
        else if (entry.version != picture.Version)
        {
            Refresh(entry, picture);
        }
        entry.lastDrawn = _frame;
        return entry.texture;
    }

    /// <summary>Call when another scene shows: the last one's textures that this one does not draw go shortly after.</summary>
    public void SceneShown()
    {
        _previousSceneShownAt = _sceneShownAt;
        _sceneShownAt = _frame;
        _releaseDue = true;
        _firstFrameDue = true;
    }

    private static unsafe void Refresh(Entry entry, Picture picture)
    {
        if (entry.texture.Width == picture.Width && entry.texture.Height == picture.Height)
        {
            fixed (byte* pixels = picture.Pixels)
                Raylib.UpdateTexture(entry.texture, pixels);
            picture.Uploaded();
        }
        else
        {
            Raylib.UnloadTexture(entry.texture);
            entry.texture = Upload(picture);
        }
        entry.version = picture.Version;
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new RImage
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        picture.Uploaded();
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped, so a stretched picture's edge does not pick up its opposite edge when filtered.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Call before a frame's first draw. On a new scene's first frame, the last scene's largest
    /// textures that this frame does not hold (items still faded out count as held) go before this
    /// scene's own are uploaded.
    /// </summary>
    public void BeginFrame(DrawList list)
    {
        if (!_firstFrameDue)
            return;
        _firstFrameDue = false;
        foreach (ref readonly var item in list.items)
            if (item.picture != null && _entries.TryGetValue(item.picture, out var entry))
                entry.lastDrawn = _frame;
        ReleaseSceneLeft(ReleasedAtOnceFromBytes, ReleasedAtOnceFromBytes);
    }

    /// <summary>Call once a frame; every so often unloads the textures of pictures that are gone.</summary>
    public void EndFrame()
    {
        ++_frame;
        if (_releaseDue && _frame >= _sceneShownAt + SceneSettleFrames)
        {
            _releaseDue = false;
            ReleaseSceneLeft(ReleasedFromBytes, ReleasedFromOlderScenesBytes);
        }
        if (_frame % SweepEveryFrames != 0)
            return;
        _all.RemoveAll(item =>
        {
            if (item.picture.TryGetTarget(out _))
                return false;
            Unload(item.entry);
            return true;
        });
    }

    /// <summary>
    /// Textures not drawn since the new scene showed, whose pictures can paint them again: those the
    /// scene left drew from <paramref name="fromBytes"/>, older ones from <paramref name="olderFromBytes"/>;
    /// and those of pictures gone.
    /// </summary>
    private void ReleaseSceneLeft(int fromBytes, int olderFromBytes)
    {
        foreach (var (weak, entry) in _all)
        {
            if (entry.unloaded)
                continue;
            // A picture the game let go is never drawn again: its texture need not wait for the sweep.
            if (!weak.TryGetTarget(out var picture))
            {
                Unload(entry);
                continue;
            }
            if (entry.lastDrawn >= _sceneShownAt || !picture.CanBeRemade || picture.HasPixels)
                continue;
            if (entry.texture.Width * entry.texture.Height * 4 < (entry.lastDrawn < _previousSceneShownAt ? olderFromBytes : fromBytes))
                continue;
            Unload(entry);
            picture.TextureReleased();
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.unloaded)
            return;
        Raylib.UnloadTexture(entry.texture);
        entry.unloaded = true;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _all)
            Unload(entry);
        _all.Clear();
    }
}
