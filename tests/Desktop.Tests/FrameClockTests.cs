namespace QuorvelGames.Desktop.Tests;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(0.4, 0.4)]
    [InlineData(0.5, 0.5)]
    [InlineData(3.0, 0.5)]
    [InlineData(-1.0, 0.0)]
    public void A_frame_reports_the_real_time_passed_up_to_half_a_second(double passed, float reported)
    {
        var now = 100.0;
        var clock = new FrameClock(() => now);
        clock.Tick();

        now += passed;

        Assert.Equal(reported, clock.Tick(), 4);
    }

    [Fact]
    public void The_first_frame_counts_as_one_nominal_frame()
    {
        var clock = new FrameClock(() => 12345.0);

        Assert.Equal(FrameClock.FirstFrameSeconds, clock.Tick());
    }
}
