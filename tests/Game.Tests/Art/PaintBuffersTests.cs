/*
 * Pins who owns a painter's buffer after it is returned. Inside an open batch it may be kept and
 * lent again; once the batch ends, or when there is none, it is freed. The tests see a freed
 * buffer by the exception its span throws.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Art;

/// <summary>Painters' buffers are reused within a batch of pictures and freed once no batch needs them.</summary>
public sealed class PaintBuffersTests
{
    private const int large = 256 * 1024;

    [Fact]
    public void Within_a_batch_a_returned_buffer_is_lent_again_zeroed_and_after_it_none_is_kept()
    {
        var buffers = new PaintBuffers();
        NativeBuffer<ushort> first;
        using (buffers.Batch())
        {
            first = buffers.Rent(large);
            // Leaves a mark, so the later check proves the buffer was cleared when lent again.
            first.span[17] = 1;
            buffers.Return(first);
            // A slightly smaller request must be served by the same buffer, not only one of equal
            // length.
            var again = buffers.Rent(large - 8);
            Assert.Same(first, again);
            Assert.Equal(0, again.span[17]);
            buffers.Return(again);
        }

        Assert.Throws<ObjectDisposedException>(() => first.span.Length);
    }

    [Fact]
    public void A_buffer_returned_outside_any_batch_is_freed()
    {
        var buffers = new PaintBuffers();
        var buffer = buffers.Rent(large);
        buffers.Return(buffer);

        Assert.Throws<ObjectDisposedException>(() => buffer.span.Length);
    }

    [Fact]
    public void A_full_batch_keeps_the_larger_buffers_and_frees_the_smaller()
    {
        var buffers = new PaintBuffers();
        // The batch stays open to the end of the method. Were it closed before the checks, the
        // larger buffers would be gone as well.
        using var batch = buffers.Batch();
        var small = buffers.Rent(large);
        var middle = buffers.Rent(2 * large);
        var big = buffers.Rent(3 * large);
        // The smallest goes back first, so keeping buffers simply in the order they arrive would
        // fail: the later, larger ones must win the places.
        buffers.Return(small);
        buffers.Return(middle);
        buffers.Return(big);

        Assert.Throws<ObjectDisposedException>(() => small.span.Length);
        Assert.Equal(2 * large, middle.span.Length);
        Assert.Equal(3 * large, big.span.Length);
    }
}
