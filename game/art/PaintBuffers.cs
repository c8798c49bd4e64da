using QuorvelGames.Platform;
namespace QuorvelGames;

/// <summary>
/// The painters' working buffers. A fresh large buffer costs more in page faults than the painting,
/// so while a batch of pictures is made a couple are kept for the next painters (the smallest that
/// fits is lent); never more, since each may be megabytes, and none once no batch runs: a buffer
/// handed back then is freed at once.
/// </summary>
internal sealed class PaintBuffers
{
    /// <summary>The buffers every painter shares.</summary>
    public static PaintBuffers shared { get; } = new();

    /// <summary>Below this many channels an array is cheap to make and not worth keeping.</summary>
    private const int keptFrom = 64 * 1024;
    private const int maxKept = 2;
    private readonly Lock _gate = new();
    private readonly List<NativeBuffer<ushort>> _kept = [];
    private int _batches;
    private int _rented;

    /// <summary>How many buffers were lent so far: how many pictures were painted.</summary>
    public int rented => _rented;

    /// <summary>Keeps returned buffers for the next painters until the batch is disposed.</summary>
    public IDisposable Batch()
    {
        lock (_gate)
            _batches++;
        return new BatchEnd(this);
    }

    /// <summary>A zeroed buffer of at least <paramref name="length"/> channels; hand it back with <see cref="Return"/>.</summary>
    public NativeBuffer<ushort> Rent(int length)
    {
        Interlocked.Increment(ref _rented);
        if (length >= keptFrom)
        {
            lock (_gate)
            {
                var fits = -1;
                for (var i = 0; i < _kept.Count; i++)
                    if (_kept[i].length >= length && (fits < 0 || _kept[i].length < _kept[fits].length))
                        fits = i;
                if (fits >= 0)
                {
                    var buffer = _kept[fits];
                    _kept.RemoveAt(fits);
                    buffer.span[..length].Clear();
                    return buffer;
                }
            }
        }
        return new NativeBuffer<ushort>(length);
    }

    /// <summary>Keeps the buffer for the next painter of a batch, or frees it.</summary>
    public void Return(NativeBuffer<ushort> buffer) => Kept(buffer)?.Dispose();

    /// <summary>The buffer that is not kept: this one, or a smaller one it replaces.</summary>
    private NativeBuffer<ushort>? Kept(NativeBuffer<ushort> buffer)
    {
        if (buffer.length < keptFrom)
            return buffer;
        lock (_gate)
        {
            if (_batches == 0)
                return buffer;
            if (_kept.Count < maxKept)
            {
                _kept.Add(buffer);
                return null;
            }
            var smallest = 0;
            for (var i = 1; i < _kept.Count; i++)
                if (_kept[i].length < _kept[smallest].length)
                    smallest = i;
            if (_kept[smallest].length >= buffer.length)
                return buffer;
            var replaced = _kept[smallest];
            _kept[smallest] = buffer;
            return replaced;
        }
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            if (--_batches != 0)
                return;
            foreach (var buffer in _kept)
                buffer.Dispose();
            _kept.Clear();
        }
    }

    private sealed class BatchEnd(PaintBuffers buffers) : IDisposable
    {
        private int _ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _ended, 1) == 0)
                buffers.EndBatch();
        }
    }
}
