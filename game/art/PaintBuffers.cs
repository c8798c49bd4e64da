namespace QuorvelGames;

/// <summary>
/// The painters' large working buffers. A fresh large array costs more in page faults than the
/// painting, so a couple are kept for the next painters (the smallest that fits is lent); never more,
/// since each may be megabytes, and none once the pictures made ahead of need are done.
/// </summary>
internal static class PaintBuffers
{
    /// <summary>Below this many floats an array is cheap to make and not worth keeping.</summary>
    private const int keptFrom = 64 * 1024;
    private const int maxKept = 2;
    private static readonly Lock gate = new();
    private static readonly List<float[]> kept = [];

    /// <summary>A zeroed buffer of at least <paramref name="length"/> floats.</summary>
    public static float[] Rent(int length)
    {
        if (length >= keptFrom)
        {
            lock (gate)
            {
                var fits = -1;
                for (var i = 0; i < kept.Count; i++)
                    if (kept[i].Length >= length && (fits < 0 || kept[i].Length < kept[fits].Length))
                        fits = i;
                if (fits >= 0)
                {
                    var buffer = kept[fits];
                    kept.RemoveAt(fits);
                    Array.Clear(buffer, 0, length);
                    return buffer;
                }
            }
        }
        return new float[length];
    }

    public static void Return(float[] buffer)
    {
        if (buffer.Length < keptFrom)
            return;
        lock (gate)
        {
            if (kept.Count < maxKept)
            {
                kept.Add(buffer);
                return;
            }
            var smallest = 0;
            for (var i = 1; i < kept.Count; i++)
                if (kept[i].Length < kept[smallest].Length)
                    smallest = i;
            if (kept[smallest].Length < buffer.Length)
                kept[smallest] = buffer;
        }
    }

    /// <summary>Lets every kept buffer go, for the collector to take back.</summary>
    public static void Release()
    {
        lock (gate)
            kept.Clear();
    }
}
