/*
 * Checks the daily fortune wheel, from the arithmetic that picks a sector to the spin, the payout
 * and the one-day lock. The first two tests call the static helpers directly; the others start a
 * WheelRun at a chosen time, sometimes with a stored last turn, and read the button, the countdown
 * text and the stored time. Time has two sources here: host frames move the spin, while Pass moves
 * the countdown.
 */
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Rewards;

[Collection("engine")]
public sealed class FortuneWheelTests
{
    private static readonly DateTimeOffset tenOClock = new(2026, 3, 14, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The step is a whole number, so 7 sectors step by 51 and the last one ends at 357, not 360.
    /// Sector 0 sits one step on, hence no angle of 0.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 45, 90, 135, 180, 225, 270, 315, 360 })]
    [InlineData(7, new[] { 51, 102, 153, 204, 255, 306, 357 })]
    [InlineData(1, new[] { 360 })]
    public void Sector_angles_step_by_360_divided_by_the_count_and_never_reach_0(int count, int[] angles) =>
        Assert.Equal(angles, Enumerable.Range(0, count).Select(k => FortuneWheelManager.SectorAngle(k, count)));

    /// <summary>
    /// Draws 1 to 100 fall to the first sector, 101 to 200 to the second, and so on. The last gets
    /// 301 to 399, one draw fewer, because 400 is not drawn.
    /// </summary>
    [Fact]
    public void Every_draw_from_1_to_total_minus_1_gives_equal_weights_their_share_and_the_last_one_less()
    {
        FortuneWheelSector[] sectors = [new(), new(), new(), new()];
        var wins = new int[4];
        for (var r = 1; r <= 399; r++)
            wins[FortuneWheelManager.ChooseSector(sectors, r)]++;
        Assert.Equal([100, 100, 100, 99], wins);
    }

    [Fact]
    public void A_fresh_install_may_spin_and_keeps_the_scene_text()
    {
        using var run = new WheelRun(tenOClock);
        Assert.True(run.spinEnabled);
        Assert.Equal("Spin the wheel once a day to win free coins!", run.timeText);
        // Without a stored turn there is nothing to count down, so the repeating check is not
        // running.
        Assert.False(run.wheel.IsInvoking(nameof(FortuneWheelManager.CheckSpinTime)));
    }

    [Fact]
    public void A_spin_turns_4_seconds_stops_on_its_sector_credits_it_and_locks_the_wheel_for_a_day()
    {
        using var run = new WheelRun(tenOClock);
        var before = run.home.profile.coins;
        run.home.Tap("DailySpin/Window/Spin");
        Assert.True(run.wheel.isSpinning);
        Assert.False(run.spinEnabled);
        var sector = run.wheel.finalSector!;
        var k = Array.IndexOf(run.wheel.Sectors, sector);
        // Five full turns come before the sector's own angle: sector 2 of 8 ends at 1800 + 135 =
        // 1935.
        Assert.Equal(1800f + FortuneWheelManager.SectorAngle(k, 8), run.wheel.finalAngle);

        // Coins are paid when the wheel stops, so just before 4 s the balance is still the old
        // one.
        run.home.game.host.RunSeconds(3.9f);
        Assert.True(run.wheel.isSpinning);
        Assert.Equal(before, run.home.profile.coins);
        run.home.game.host.RunSeconds(0.2f);

        Assert.False(run.wheel.isSpinning);
        var won = int.Parse(sector.RewardValue, CultureInfo.InvariantCulture);
        Assert.Equal(before + won, run.home.profile.coins);
        Assert.Equal(won.ToString(CultureInfo.InvariantCulture), run.TextOf("EarnCoinPanel/Coins"));
        Assert.True(run.home.game.IsShown("Canvas/DailySpin/Window/EarnCoinPanel"));
        Assert.True(run.home.game.IsShown("Canvas/DailySpin/Window/Explosion0"));
        Assert.True(run.home.game.IsShown("Canvas/DailySpin/Window/Explosion1"));
        // The resting angle is kept below a full turn, so the last sector's 360 becomes 0.
        Assert.Equal(FortuneWheelManager.SectorAngle(k, 8) % 360f, run.wheel.startAngle);
        Assert.InRange(Math.Abs(run.wheel.Circle!.rect.rotation - run.wheel.finalAngle), 0, 0.01f);
        Assert.Equal("2026-03-14T10:00:00", run.stored);
        Assert.False(run.spinEnabled);
        Assert.Equal("Next Spin : 23:59:59", run.timeText);
    }

    [Fact]
    public void The_lock_counts_down_from_the_reward_and_opens_exactly_one_day_later()
    {
        using var run = new WheelRun(tenOClock);
        run.wheel.RewardCoins(250);
        run.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("Next Spin : 23:59:58", run.timeText);

        // 23:59:59 have now passed since the reward. The text already reads zero, but the wheel
        // opens one second later.
        run.Pass(new TimeSpan(23, 59, 58));
        Assert.Equal("Next Spin : 00:00:00", run.timeText);
        Assert.False(run.spinEnabled);

        run.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("Ready to Spin!", run.timeText);
        Assert.True(run.spinEnabled);
        Assert.False(run.wheel.IsInvoking(nameof(FortuneWheelManager.CheckSpinTime)));
    }

    [Fact]
    public void A_clock_moved_back_keeps_the_wheel_locked_and_counts_past_the_usual_digits()
    {
        // The clock reads 04:30:15, which is 5:29:45 before the stored turn. Hours, minutes and
        // seconds are taken separately from 23, 59 and 59, so the negative parts add up: 23 + 5 =
        // 28, 59 + 29 = 88, 59 + 45 = 104.
        using var run = new WheelRun(tenOClock.AddHours(-5).AddMinutes(-29).AddSeconds(-45), lastTurnTime: "2026-03-14T10:00:00");
        Assert.False(run.spinEnabled);
        Assert.Equal("Next Spin : 28:88:104", run.timeText);
    }

    [Fact]
    public void An_unreadable_last_turn_time_leaves_the_wheel_ready_and_is_logged()
    {
        using var run = new WheelRun(tenOClock, lastTurnTime: "14/03/2026 10:00");
        Assert.True(run.spinEnabled);
        Assert.Contains(run.log.lines, l => l.text.Contains("'14/03/2026 10:00' cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_spin_starts_where_the_first_came_to_rest()
    {
        using var run = new WheelRun(tenOClock);
        run.wheel.TurnWheelButtonClick();
        run.home.game.host.RunSeconds(4.1f);
        var first = Array.IndexOf(run.wheel.Sectors, run.wheel.finalSector!);

        // Calls the handler itself, because the button is disabled once the first spin has paid.
        run.wheel.TurnWheelButtonClick();
        var second = Array.IndexOf(run.wheel.Sectors, run.wheel.finalSector!);
        run.home.game.host.Step();

        Assert.Equal(FortuneWheelManager.SectorAngle(first, 8), run.wheel.startAngle);
        Assert.Equal(1800f + FortuneWheelManager.SectorAngle(second, 8), run.wheel.finalAngle);
        Assert.InRange(run.wheel.Circle!.rect.rotation - run.wheel.startAngle, 0, 0.1f);
    }
}
