namespace QuorvelGames.Platform;

/// <summary>A channel the app's notifications are posted on, with how they may catch the player's attention.</summary>
public sealed record NotificationChannel(
    string id,
    string name,
    string description,
    int importance,
    bool canShowBadge = false,
    bool enableLights = false,
    bool enableVibration = false,
    bool canBypassDnd = false,
    long[]? vibrationPattern = null,
    int lockScreenVisibility = 0);
