/*
 * Steps a ScreenShake by hand at 60 frames a second, so its duration is checked without a window
 * or real time.
 */
namespace QuorvelGames.Desktop.Tests;

public sealed class ScreenShakeTests
{
    [Fact]
    public void Shakes_within_its_amplitude_and_comes_to_rest_when_its_time_is_up()
    {
        var shake = new ScreenShake();
        shake.Start(0.3f);

        // 30 steps make 0.5 seconds, well past the 0.3 of the shake, so the list covers both
        // movement and rest.
        var offsets = Enumerable.Range(0, 30).Select(_ => shake.Advance(1 / 60f, 960)).ToList();

        Assert.Contains(offsets, o => o.Length() > 1);
        Assert.All(offsets, o => Assert.True(o.Length() <= ScreenShake.Amplitude * 1.2f));
        Assert.False(shake.isShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Advance(1 / 60f, 960));
    }

    [Fact]
    public void A_shorter_shake_does_not_cut_a_longer_one_short()
    {
        var shake = new ScreenShake();
        shake.Start(1f);
        shake.Start(0.1f);

        // Half a second is past the 0.1 shake but within the first one's full second.
        for (var i = 0; i < 30; i++)
            shake.Advance(1 / 60f, 960);

        Assert.True(shake.isShaking);
    }
}
