/*
 * Checks when the daily reminder is scheduled and cancelled as the game loses and regains focus.
 * Start runs the game to its login scene with a fake clock and a scheduler that records calls
 * instead of reaching the device. A test then plays leaving and returning with SetFocus and reads
 * the recorded lists. Starting the game already counts as one return.
 */
using Microsoft.Extensions.Time.Testing;
using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Rewards;

/// <summary>The daily reminder: scheduled a day after the player leaves, repeating daily, and cancelled on return.</summary>
[Collection("engine")]
public sealed class ReminderTests
{
    /// <summary>
    /// One hour ahead of UTC with no daylight saving, so the expected local times do not depend on
    /// the machine running the tests.
    /// </summary>
    private static readonly TimeZoneInfo playersZone = TimeZoneInfo.CreateCustomTimeZone("Players' zone", TimeSpan.FromHours(1), "Players' zone", "Players' zone");

    [Fact]
    public void Leaving_at_18_00_schedules_a_reminder_for_18_00_the_next_day_repeating_daily()
    {
        var (run, scheduler) = Start(new DateTimeOffset(2026, 12, 23, 18, 0, 0, TimeSpan.FromHours(1)));
        using var _ = run;

        run.engine.SetFocus(false);

        var reminder = Assert.Single(scheduler.scheduled);
        // The fire time is the player's local time: the clock holds 17:00 UTC, and the reminder is
        // set for 18:00. A mix-up of the two would be an hour off.
        Assert.Equal(new DateTime(2026, 12, 24, 18, 0, 0), reminder.fireTime);
        Assert.Equal(TimeSpan.FromDays(1), reminder.repeatInterval);
        Assert.Equal(("Tumbrix", "icon_0", "icon_1", "channel_id"), (reminder.title, reminder.smallIcon, reminder.largeIcon, reminder.channelId));
        Assert.Contains(reminder.text, Manager().messageList.Take(5));
    }

    [Fact]
    public void The_channel_is_registered_on_the_first_frame_as_the_default_channel()
    {
        var (run, scheduler) = Start(DateTimeOffset.UnixEpoch);
        using var _ = run;

        var channel = Assert.Single(scheduler.channels);
        Assert.Equal(("channel_id", "Default Channel", "Generic notifications", 3), (channel.id, channel.name, channel.description, channel.importance));
        Assert.False(channel.canShowBadge || channel.enableLights || channel.enableVibration || channel.canBypassDnd);
        Assert.Null(channel.vibrationPattern);
        Assert.Equal(0, channel.lockScreenVisibility);
    }

    [Fact]
    public void Starting_the_game_is_a_return_that_cancels_what_an_earlier_run_left()
    {
        var (run, scheduler) = Start(DateTimeOffset.UnixEpoch);
        using var _ = run;

        // This cancel comes from the start itself, as the test has not touched the focus.
        Assert.Equal(1, scheduler.cancels);
        Assert.Empty(scheduler.scheduled);
    }

    [Fact]
    public void Returning_cancels_every_reminder_and_each_leave_schedules_one()
    {
        var (run, scheduler) = Start(new DateTimeOffset(2026, 12, 23, 9, 30, 0, TimeSpan.FromHours(1)));
        using var _ = run;

        run.engine.SetFocus(false);
        run.engine.SetFocus(true);
        // Looks at pending, because scheduled keeps its entries after a cancel and ends up with
        // both reminders.
        Assert.Empty(scheduler.pending);

        run.engine.SetFocus(false);
        Assert.Single(scheduler.pending);
        Assert.Equal(2, scheduler.scheduled.Count);
    }

    [Fact]
    public void Texts_are_drawn_from_the_first_five_only()
    {
        var (run, scheduler) = Start(DateTimeOffset.UnixEpoch);
        using var _ = run;
        // Added to the live list, so a draw over the whole list could pick it and the sets below
        // would differ.
        Manager().messageList.Add("a sixth text that is never drawn");

        // Each round draws one text. If the five are equally likely, the chance that one given
        // text is missed 60 times is 0.8 to the power of 60, about 1 in 650,000.
        for (var i = 0; i < 60; i++)
        {
            run.engine.SetFocus(false);
            run.engine.SetFocus(true);
        }

        Assert.Equal(Manager().messageList.Take(5).ToHashSet(), scheduler.scheduled.Select(s => s.text).ToHashSet());
    }

    /// <summary>
    /// Goes through the static instance, so it works only after Start has run the game.
    /// </summary>
    private static NotificationManager Manager() => DoNotDestroy.Instance!.GetComponent<NotificationManager>()!;

    private static (GameRun, RecordingScheduler) Start(DateTimeOffset now)
    {
        // The clock is given UTC and the zone separately; local time is worked out from the two.
        var clock = new FakeTimeProvider(now.ToUniversalTime());
        clock.SetLocalTimeZone(playersZone);
        var scheduler = new RecordingScheduler();
        var run = new GameRun(addServices: e =>
        {
            e.services.Set<TimeProvider>(clock);
            e.services.Set<INotificationScheduler>(scheduler);
        });
        run.RunUntilScene("Login");
        return (run, scheduler);
    }

    /// <summary>
    /// Keeps two lists: scheduled is the full history, while pending holds what a device would
    /// still show and is emptied by CancelAll. Ids are the length of the history, so they start at
    /// 1 and are not reused after a cancel.
    /// </summary>
    private sealed class RecordingScheduler : INotificationScheduler
    {
        public List<NotificationChannel> channels { get; } = [];
        public List<ScheduledNotification> scheduled { get; } = [];
        public List<ScheduledNotification> pending { get; } = [];

        public void RegisterChannel(NotificationChannel channel) => channels.Add(channel);

        public int Schedule(ScheduledNotification notification)
        {
            scheduled.Add(notification);
            pending.Add(notification);
            return scheduled.Count;
        }

        public int cancels { get; private set; }

        public void CancelAll()
        {
            cancels++;
            pending.Clear();
        }
    }
}
