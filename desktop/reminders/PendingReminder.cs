namespace QuorvelGames.Desktop;

/// <summary>
/// One reminder waiting to fire: what it shows, when next (local date and time) and how often, the
/// user timer that wakes the game's delivery for it, and the desktop notifications it has shown.
/// </summary>
internal sealed record PendingReminder
{
    public required int id { get; init; }
    public required string title { get; init; }
    public required string text { get; init; }
    public required string smallIcon { get; init; }
    public required string largeIcon { get; init; }
    public required DateTime fireTime { get; set; }
    public required TimeSpan repeatInterval { get; init; }
    public required string channelId { get; init; }

    /// <summary>The transient user timer armed for it; null when none could be.</summary>
    public string? timerUnit { get; set; }

    public List<uint> shownIds { get; init; } = [];
}
