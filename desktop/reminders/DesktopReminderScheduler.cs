using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game's reminders on the desktop. Each one is kept in the profile's reminder file and a
/// transient user timer is armed to run the game's own delivery at its fire time, so it fires while
/// the game is closed; cancelling stops the timers, closes what was shown and empties the file.
/// The work runs in order, off the game's thread; <see cref="idle"/> is done once all asked so far is.
/// </summary>
internal sealed class DesktopReminderScheduler(ReminderDelivery delivery, UserTimers timers, ILogger logger) : INotificationScheduler
{
    public ReminderDelivery delivery { get; } = delivery;
    private readonly PendingReminderFile file = delivery.file;
    private readonly ReminderIcons icons = delivery.icons;
    private readonly Lock _gate = new();
    private Task _work = Task.CompletedTask;
    private bool _noUserSystemd;

    public Task idle
    {
        get
        {
            lock (_gate)
                return _work;
        }
    }

    public void RegisterChannel(NotificationChannel channel) => Enqueue("registering a channel", () => file.Update(content =>
    {
        content.channels.RemoveAll(c => c.id == channel.id);
        content.channels.Add(channel);
        return Task.CompletedTask;
    }));

    public int Schedule(ScheduledNotification notification)
    {
        var reminder = new PendingReminder
        {
            id = System.Random.Shared.Next(1, int.MaxValue),
            title = notification.title,
            text = notification.text,
            smallIcon = notification.smallIcon,
            largeIcon = notification.largeIcon,
            fireTime = notification.fireTime,
            repeatInterval = notification.repeatInterval,
            channelId = notification.channelId,
        };
        Enqueue("scheduling a reminder", async () =>
        {
            icons.EnsureWritten();
            await file.Update(content =>
            {
                content.reminders.Add(reminder);
                return Task.CompletedTask;
            });
            if (_noUserSystemd)
                return;
            var unit = delivery.TimerUnit(reminder.id);
            if (await timers.ArmAsync(unit, reminder.fireTime, reminder.repeatInterval, delivery.command, delivery.environment) is { } failure)
            {
                _noUserSystemd = true;
                logger.NoUserSystemd(failure);
                return;
            }
            await file.Update(content =>
            {
                content.reminders.Find(r => r.id == reminder.id)?.timerUnit = unit;
                return Task.CompletedTask;
            });
        });
        return reminder.id;
    }

    public void CancelAll() => Enqueue("cancelling the reminders", () => file.Update(async content =>
    {
        foreach (var reminder in content.reminders)
            if (reminder.timerUnit is { } unit)
                await timers.DisarmAsync(unit);
        var shown = content.reminders.SelectMany(r => r.shownIds).ToList();
        if (shown.Count > 0 && await DesktopNotifications.ConnectAsync(delivery.busAddress, logger) is { } bus)
        {
            using (bus)
                foreach (var id in shown)
                    await bus.CloseAsync(id);
        }
        content.reminders.Clear();
    }));

    private void Enqueue(string what, Func<Task> step)
    {
        lock (_gate)
            _work = _work.ContinueWith(async _ =>
            {
                try
                {
                    await step();
                }
                catch (Exception e)
                {
                    // A reminder that could not be kept must not stop the game or the reminders after it.
                    logger.ReminderWorkFailed(what, e);
                }
            }, TaskScheduler.Default).Unwrap();
    }
}
