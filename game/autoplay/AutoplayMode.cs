namespace QuorvelGames;

/// <summary>
/// What autoplay plays: "computer", "public" (matchmaking), "create" (a private room it starts once a
/// second member is in) or "join:CODE" (the private room of that code, exactly as written).
/// </summary>
public sealed record AutoplayMode(PlayType playType, bool createRoom = false, string joinCode = "")
{
    public static readonly AutoplayMode computer = new(PlayType.Play);
    public static readonly AutoplayMode publicRoom = new(PlayType.PlayOnline);
    public static readonly AutoplayMode create = new(PlayType.PlayPrivate, createRoom: true);

    public static AutoplayMode Join(string code) => new(PlayType.PlayPrivate, joinCode: code);

    private const string joinPrefix = "join:";

    public static bool TryParse(string text, out AutoplayMode mode)
    {
        mode = text switch
        {
            "computer" => computer,
            "public" => publicRoom,
            "create" => create,
            _ when text.StartsWith(joinPrefix, StringComparison.Ordinal) && text.Length > joinPrefix.Length => Join(text[joinPrefix.Length..]),
            _ => null!,
        };
        return mode != null;
    }

    public bool online => playType != PlayType.Play;
}
