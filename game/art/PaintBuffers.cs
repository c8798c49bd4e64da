namespace QuorvelGames;

/// <summary>
/// The painters' large working buffers. A fresh large array costs more in page faults than the
/// painting, so while a batch of pictures is made a couple are kept for the next painters (the
/// smallest that fits is lent); never more, since each may be megabytes, and none once no batch runs:
/// a picture made on its own later gives its buffer straight back to the collector.
/// </summary>
internal sealed class PaintBuffers
{
    /// <summary>The buffers every painter shares.</summary>
    public static PaintBuffers shared { get; } = new();

    /// <summary>Below this many channels an array is cheap to make and not worth keeping.</summary>
    private const int keptFrom = 64 * 1024;
    private const int maxKept = 2;
    private readonly Lock _gate = new();
    private readonly List<ushort[]> _kept = [];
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

    /// <summary>A zeroed buffer of at least <paramref name="length"/> channels.</summary>
    public ushort[] Rent(int length)
    {
        Interlocked.Increment(ref _rented);
        if (length >= keptFrom)
        {
            lock (_gate)
            {
                var fits = -1;
                for (var i = 0; i < _kept.Count; i++)
                    if (_kept[i].Length >= length && (fits < 0 || _kept[i].Length < _kept[fits].Length))
                        fits = i;
                if (fits >= 0)
                {
                    var buffer = _kept[fits];
                    _kept.RemoveAt(fits);
                    Array.Clear(buffer, 0, length);
                    return buffer;
                }
            }
        }
        return new ushort[length];
    }

    public void Return(ushort[] buffer)
    {
        if (buffer.Length < keptFrom)
            return;
        lock (_gate)
        {
            if (_batches == 0)
                return;
            if (_kept.Count < maxKept)
            {
                _kept.Add(buffer);
                return;
            }
            var smallest = 0;
            for (var i = 1; i < _kept.Count; i++)
                if (_kept[i].Length < _kept[smallest].Length)
                    smallest = i;
            if (_kept[smallest].Length < buffer.Length)
                _kept[smallest] = buffer;
        }
    }

    private void EndBatch()
    {
        lock (_gate)
            if (--_batches == 0)
                _kept.Clear();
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
