using System.Reflection;
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>
/// The game's <c>--deliver-reminders</c> mode, which a user timer starts at a reminder's fire time:
/// each reminder that is due is shown as a desktop notification and moves on by its repeat interval.
/// A start with nothing due (a daily timer's first day) shows nothing.
/// </summary>
/// <param name="command">the words that start this delivery for the profile, as a timer runs them</param>
/// <param name="environment">what the delivery needs of this run's environment to find the profile's folder</param>
/// <param name="busAddress">the session bus; null for the one the environment names</param>
internal sealed class ReminderDelivery(
    string profile,
    PendingReminderFile file,
    ReminderIcons icons,
    IReadOnlyList<string> command,
    IReadOnlyDictionary<string, string> environment,
    string? busAddress,
    ILogger logger)
{
    public const string Flag = "--deliver-reminders";

    // A timer may start a moment before the fire time's fraction of a second.
    private static readonly TimeSpan earlyStart = TimeSpan.FromSeconds(5);

    public PendingReminderFile file { get; } = file;
    public ReminderIcons icons { get; } = icons;
    public IReadOnlyList<string> command { get; } = command;
    public IReadOnlyDictionary<string, string> environment { get; } = environment;
    public string? busAddress { get; } = busAddress;

    public string TimerUnit(int reminderId) => $"tumbrix-reminder-{profile}-{reminderId}";

    /// <summary>The delivery of <paramref name="profile"/> as this very program runs it.</summary>
    public static ReminderDelivery ForThisProgram(string profile, PendingReminderFile file, ReminderIcons icons, ILogger logger)
    {
        var program = Environment.ProcessPath ?? "dotnet";
        List<string> words = [program];
        // Run as "dotnet Tumbrix.dll", the host needs the app's file after it.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            words.Add(Assembly.GetEntryAssembly()!.Location);
        words.AddRange([Flag, "--profile", profile]);
        var environment = new Dictionary<string, string>();
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } dataHome)
            environment["XDG_DATA_HOME"] = dataHome;
        return new ReminderDelivery(profile, file, icons, words, environment, null, logger);
    }

    /// <summary>Shows what is due at <paramref name="clock"/>'s local time; gives how many were shown.</summary>
    public async Task<int> DeliverDueAsync(TimeProvider clock)
    {
        var shown = 0;
        await file.Update(async content =>
        {
            var now = clock.GetLocalNow().DateTime;
            var due = content.reminders.Where(r => r.fireTime <= now + earlyStart).ToList();
            if (due.Count == 0)
                return;
            icons.EnsureWritten();
            using var bus = await DesktopNotifications.ConnectAsync(busAddress, logger);
            foreach (var reminder in due)
            {
                if (bus != null)
                {
                    reminder.shownIds.Add(await bus.NotifyAsync(reminder.title, reminder.text, icons.PathOf(reminder.smallIcon), icons.PathOf(reminder.largeIcon)));
                    shown++;
                }
                // A player away for several days gets one reminder, next due at its next repeat; one
                // that does not repeat stays, never due again, so that cancelling closes it.
                if (reminder.repeatInterval <= TimeSpan.Zero)
                    reminder.fireTime = DateTime.MaxValue;
                while (reminder.fireTime <= now + earlyStart)
                    reminder.fireTime += reminder.repeatInterval;
            }
        });
        logger.RemindersShown(shown);
        return shown;
    }
}
