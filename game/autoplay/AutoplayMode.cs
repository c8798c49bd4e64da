namespace QuorvelGames;

/// <summary>
/// What autoplay plays: "computer", "public" (matchmaking), "create" (a private room it starts once a
/// second member is in) or "join:CODE" (the private room of that code, exactly as written); or, in
/// place of a match, "video" (a rewarded ad from the free-coins offer) or "wheel" (one daily spin).
/// </summary>
public sealed record AutoplayMode(PlayType playType, bool createRoom = false, string joinCode = "", AutoplayReward? reward = null)
{
    public static readonly AutoplayMode computer = new(PlayType.Play);
    public static readonly AutoplayMode publicRoom = new(PlayType.PlayOnline);
    public static readonly AutoplayMode create = new(PlayType.PlayPrivate, createRoom: true);
    public static readonly AutoplayMode video = new(PlayType.Play, reward: AutoplayReward.Video);
    public static readonly AutoplayMode wheel = new(PlayType.Play, reward: AutoplayReward.Wheel);

    public static AutoplayMode Join(string code) => new(PlayType.PlayPrivate, joinCode: code);

    private const string joinPrefix = "join:";

    public static bool TryParse(string text, out AutoplayMode mode)
    {
        mode = text switch
        {
            "computer" => computer,
            "public" => publicRoom,
            "create" => create,
            "video" => video,
            "wheel" => wheel,
            _ when text.StartsWith(joinPrefix, StringComparison.Ordinal) && text.Length > joinPrefix.Length => Join(text[joinPrefix.Length..]),
            _ => null!,
        };
        return mode != null;
    }

    public bool online => playType != PlayType.Play;

    /// <summary>Held to a few times the wall clock when headless: the room service and its ads live on real time.</summary>
    public bool paced => online || reward != null;
}

/// <summary>The coins autoplay earns outside a match.</summary>
public enum AutoplayReward
{
    Video,
    Wheel,
}
