using System.Runtime.InteropServices;

namespace QuorvelGames.Platform;

/// <summary>
/// Values held outside the managed heap, for large buffers that live briefly: one that dies on the
/// heap stays committed by the collector long after (a running game seldom makes a full collection),
/// while this one goes back to the system when it is disposed, or when the collector finds it
/// abandoned. Its span is bounds-checked as an array is.
/// </summary>
public sealed unsafe class NativeBuffer<T> : IDisposable where T : unmanaged
{
    private nint _values;

    /// <summary>A zeroed buffer of <paramref name="length"/> values.</summary>
    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        _values = (nint)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));
        this.length = length;
        GC.AddMemoryPressure(bytes);
    }

    public int length { get; }

    private long bytes => (long)length * sizeof(T);

    public bool disposed => _values == 0;

    public Span<T> span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_values == 0, this);
            return new Span<T>((void*)_values, length);
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativeBuffer() => Free();

    private void Free()
    {
        var values = Interlocked.Exchange(ref _values, 0);
        if (values == 0)
            return;
        NativeMemory.Free((void*)values);
        GC.RemoveMemoryPressure(bytes);
    }
}
