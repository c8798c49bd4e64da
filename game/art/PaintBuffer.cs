using System.Runtime.InteropServices;

namespace QuorvelGames;

/// <summary>
/// A painter's working channels, held outside the managed heap: a large array that dies there stays
/// committed by the collector long after (a running game seldom makes a full collection), so each
/// picture painted left its buffer's size resident. This one goes back to the system once freed.
/// </summary>
internal sealed unsafe class PaintBuffer : IDisposable
{
    private nint _channels;

    /// <summary>A zeroed buffer of <paramref name="length"/> channels.</summary>
    public PaintBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        _channels = (nint)NativeMemory.AllocZeroed((nuint)length, sizeof(ushort));
        this.length = length;
    }

    public int length { get; }

    /// <summary>The channels, bounds-checked as an array's are.</summary>
    public Span<ushort> channels
    {
        get
        {
            ObjectDisposedException.ThrowIf(_channels == 0, this);
            return new Span<ushort>((void*)_channels, length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A painter given up half way, because its art threw, never hands its buffer back.
    ~PaintBuffer() => Free();

    private void Free()
    {
        var channels = Interlocked.Exchange(ref _channels, 0);
        if (channels != 0)
            NativeMemory.Free((void*)channels);
    }
}
