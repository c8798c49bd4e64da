using System.Runtime.InteropServices;

namespace QuorvelGames.Desktop.Tests;

public sealed class GlibcMallocTests
{
    [Fact]
    public void A_texture_sized_block_gets_its_own_mapping_after_a_larger_one_was_freed()
    {
        Assert.True(GlibcMalloc.FixMmapThreshold());
        // Left to itself, glibc would now lift its threshold above the next block's size.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(16 << 20));

        var block = Marshal.AllocHGlobal(256 * 1024);
        try
        {
            Assert.True(IsMapped(block));
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    /// <summary>glibc's chunk header: the word before a block holds its size, with bit 1 set when the chunk is mapped.</summary>
    private static bool IsMapped(nint block) => (Marshal.ReadInt64(block, -8) & 2) != 0;
}
