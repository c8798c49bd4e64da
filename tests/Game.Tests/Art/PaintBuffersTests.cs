namespace QuorvelGames.Tests.Art;

/// <summary>Painters' buffers are reused within a batch of pictures and never held after it.</summary>
public sealed class PaintBuffersTests
{
    private const int large = 256 * 1024;

    [Fact]
    public void Within_a_batch_a_returned_buffer_is_lent_again_zeroed_and_after_it_none_is_kept()
    {
        var buffers = new PaintBuffers();
        ushort[] first;
        using (buffers.Batch())
        {
            first = buffers.Rent(large);
            first[17] = 1;
            buffers.Return(first);
            var again = buffers.Rent(large - 8);
            Assert.Same(first, again);
            Assert.Equal(0, again[17]);
            buffers.Return(again);
        }

        Assert.NotSame(first, buffers.Rent(large));
    }

    [Fact]
    public void A_buffer_returned_outside_any_batch_goes_to_the_collector()
    {
        var buffers = new PaintBuffers();
        var buffer = buffers.Rent(large);
        buffers.Return(buffer);

        using (buffers.Batch())
            Assert.NotSame(buffer, buffers.Rent(large));
    }
}
