/*
 * Declares the log messages of the reminder code as generated ILogger extension methods, called by
 * its file, timer, notification and icon steps when they fail or finish.
 */
using Microsoft.Extensions.Logging;

namespace QuorvelGames.Desktop;

/// <summary>The reminders' log lines, in one place.</summary>
internal static partial class ReminderLog
{
    /// <summary>
    /// A missing file is not reported here: PendingReminderFile.Read treats it as empty without
    /// logging.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Reminders: {Path} could not be read ({Error}); starting with none")]
    public static partial void RemindersUnreadable(this ILogger logger, string path, string error);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Reminders: could not keep them in {Path}: {Error}")]
    public static partial void RemindersNotKept(this ILogger logger, string path, string error);

    /// <summary>
    /// Logged at most once per scheduler, which sets _noUserSystemd on the first failed arming and
    /// arms no more timers.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Warning, Message = "Reminders: no user systemd here ({Reason}); reminders are kept, but nothing fires them while the game is closed")]
    public static partial void NoUserSystemd(this ILogger logger, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Reminders: no desktop session bus ({Reason}); reminders are not shown")]
    public static partial void NoSessionBus(this ILogger logger, string reason);

    /// <summary>
    /// Written after each completed delivery, so a count of 0 is normal when nothing was due.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Reminders: {Count} shown")]
    public static partial void RemindersShown(this ILogger logger, int count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Reminders: the icons could not be written to {Folder}: {Error}")]
    public static partial void IconsNotWritten(this ILogger logger, string folder, string error);

    /// <summary>
    /// What is the phrase given to Enqueue, as in: Reminders: scheduling a reminder failed.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "Reminders: {What} failed")]
    public static partial void ReminderWorkFailed(this ILogger logger, string what, Exception error);
}
