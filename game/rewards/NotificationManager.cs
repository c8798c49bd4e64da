using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Reminds the player to come back: leaving the app schedules a daily reminder for a day later,
/// returning to it cancels every reminder, so one fires only for a player away for a full day.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string channelId = "channel_id";
    public const string title = "Tumbrix";

    /// <summary>The reminder texts; the first five are drawn from.</summary>
    public List<string> messageList = [];

    public static readonly NotificationChannel channel = new(
        id: channelId,
        name: "Default Channel",
        description: "Generic notifications",
        importance: 3,
        canShowBadge: false,
        enableLights: false,
        enableVibration: false,
        canBypassDnd: false,
        vibrationPattern: null,
        lockScreenVisibility: 0);

    private INotificationScheduler? scheduler => engine.services.Find<INotificationScheduler>();

    private DateTime localNow => (engine.services.Find<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime;

    /// <summary>A start with the window focused is the player's return too: what an earlier run left pending goes.</summary>
    protected override void Start()
    {
        scheduler?.RegisterChannel(channel);
        if (engine.hasFocus)
            scheduler?.CancelAll();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (scheduler is not { } notifications)
            return;
        if (hasFocus)
        {
            notifications.CancelAll();
            return;
        }
        var text = messageList[Random.Range(0, 5)];
        notifications.Schedule(new ScheduledNotification(title, text, "icon_0", "icon_1", localNow.AddDays(1), TimeSpan.FromDays(1), channelId));
    }
}
