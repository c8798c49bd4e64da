namespace QuorvelGames.Platform;

/// <summary>
/// The device's local notification scheduler. A scheduled notification stays pending, and fires,
/// while the app is not running.
/// </summary>
public interface INotificationScheduler
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Returns the identifier of the pending notification.</summary>
    int Schedule(ScheduledNotification notification);

    /// <summary>Removes every pending notification of the app and closes those already shown.</summary>
    void CancelAll();
}
