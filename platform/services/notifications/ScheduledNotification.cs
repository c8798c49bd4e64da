namespace QuorvelGames.Platform;

/// <summary>
/// A notification to show at <see cref="fireTime"/> (the device's local date and time) and again every
/// <see cref="repeatInterval"/>; the icons are named, and the scheduler knows their pictures.
/// </summary>
public sealed record ScheduledNotification(
    string title,
    string text,
    string smallIcon,
    string largeIcon,
    DateTime fireTime,
    TimeSpan repeatInterval,
    string channelId);
