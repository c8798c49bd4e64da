/*
 * Checks that a clip runs its sample maker lazily and just once, even when eight parallel reads
 * ask for its length.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Platform;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_makes_its_samples_once_on_first_read_whichever_thread_reads()
    {
        var made = 0;
        var clip = new AudioClip("tone", 8000, () =>
        {
            Interlocked.Increment(ref made);
            // Keeps the maker busy for a while so that other threads arrive before it finishes; an
            // unguarded clip would then count more than one run.
            Thread.Sleep(20);
            return new short[800];
        });

        Assert.False(clip.IsMade);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(0, made);

        var lengths = new double[8];
        Parallel.For(0, lengths.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, k => lengths[k] = clip.LengthSeconds);

        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
        // 800 samples at 8000 per second last 0.1 seconds.
        Assert.All(lengths, length => Assert.Equal(0.1, length, 6));
    }
}
