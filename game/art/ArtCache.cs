using System.Collections.Concurrent;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Makes each picture once per process, on first use, even when asked from several threads. The
/// pictures are only drawn, so their pixels go once they are uploaded; the renderer may let the
/// texture of a scene left go as well, and asking for the picture again paints it again.
/// </summary>
internal sealed class ArtCache<TKey>(Func<TKey, Picture> make) where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<Picture>> _made = new();

    public Picture Get(TKey key)
    {
        var picture = _made.GetOrAdd(key, k => new Lazy<Picture>(() => Made(k))).Value;
        picture.RestorePixels();
        return picture;
    }

    private Picture Made(TKey key)
    {
        var picture = make(key);
        picture.ReleaseAfterUpload = true;
        picture.Remake = () => make(key);
        return picture;
    }
}
