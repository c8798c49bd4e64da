namespace QuorvelGames.Desktop.Tests;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData("a frame done early sleeps the rest of its sixtieth", 60, 0.004, 0.01267)]
    [InlineData("a frame that vsync held back does not sleep", 60, 0.0166, 0)]
    [InlineData("a slow frame does not sleep", 60, 0.05, 0)]
    [InlineData("a faster display keeps its own rate", 144, 0.002, 0.00494)]
    [InlineData("a display that names no rate counts as 60 Hz", 0, 0.004, 0.01267)]
    public void A_frame_sleeps_only_when_it_ended_well_before_its_time(string why, int refreshRate, double spent, double sleeps)
    {
        var now = 50.0;
        var slept = TimeSpan.Zero;
        var pacer = new FramePacer(refreshRate, () => now, t =>
        {
            slept += t;
            now += t.TotalSeconds;
        });
        pacer.FrameShown();

        now += spent;
        pacer.FrameShown();

        Assert.True(Math.Abs(slept.TotalSeconds - sleeps) < 0.0001, $"{why}: slept {slept.TotalSeconds} s");
    }

    [Fact]
    public void The_next_frame_is_timed_from_the_end_of_the_sleep()
    {
        var now = 0.0;
        var sleeps = new List<double>();
        var pacer = new FramePacer(60, () => now, t =>
        {
            sleeps.Add(t.TotalSeconds);
            now += t.TotalSeconds;
        });
        pacer.FrameShown();
        for (var i = 0; i < 3; i++)
        {
            now += 0.005;
            pacer.FrameShown();
        }

        Assert.Equal(3, sleeps.Count);
        Assert.All(sleeps, s => Assert.Equal(1 / 60.0 - 0.005, s, 6));
        Assert.Equal(3 / 60.0, now, 6);
    }
}
