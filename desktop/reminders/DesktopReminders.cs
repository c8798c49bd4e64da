using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>A profile's reminders as this program keeps and delivers them.</summary>
internal static class DesktopReminders
{
    private static readonly TimeSpan finishTime = TimeSpan.FromSeconds(10);

    public static ReminderDelivery Delivery(ProfilePaths paths, ILogger logger) =>
        ReminderDelivery.ForThisProgram(paths.profile, new PendingReminderFile(paths.remindersFile, logger), new ReminderIcons(paths.folder, logger), logger);

    public static DesktopReminderScheduler Scheduler(ProfilePaths paths, ILogger logger) => new(Delivery(paths, logger), new UserTimers(), logger);

    /// <summary>Waits, for a while, for the reminders asked for to be kept: a player who just left must still get one.</summary>
    public static async Task FinishAsync(DesktopReminderScheduler scheduler)
    {
        try
        {
            await scheduler.idle.WaitAsync(finishTime);
        }
        catch (TimeoutException)
        {
            // The app is closing; a timer start that hangs this long would not have worked either.
        }
    }
}
