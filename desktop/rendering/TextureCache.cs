using System.Runtime.CompilerServices;
using QuorvelGames.Platform;
using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace QuorvelGames.Desktop;

/// <summary>
/// GPU textures of pictures, uploaded the first time a picture is drawn and again when its
/// <see cref="Picture.Version"/> changes. Entries follow the picture's life: once the game lets a
/// picture go, its texture is unloaded on the next sweep (on the render thread, where GL lives).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int SweepEveryFrames = 240;

    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool unloaded;
    }

    private readonly ConditionalWeakTable<Picture, Entry> _entries = [];
    private readonly List<(WeakReference<Picture> picture, Entry entry)> _all = [];
    private int _frame;

    public int count => _all.Count;

    public Texture2D Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { texture = Upload(picture), version = picture.Version };
            _entries.Add(picture, entry);
            _all.Add((new WeakReference<Picture>(picture), entry));
        }
        else if (entry.version != picture.Version)
        {
            Refresh(entry, picture);
        }
        return entry.texture;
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

    /// <summary>Call once a frame; every so often unloads the textures of pictures that are gone.</summary>
    public void EndFrame()
    {
        if (++_frame % SweepEveryFrames != 0)
            return;
        _all.RemoveAll(item =>
        {
            if (item.picture.TryGetTarget(out _))
                return false;
            Unload(item.entry);
            return true;
        });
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
