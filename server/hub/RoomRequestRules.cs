/*
 * The hub runs each list, enter or resume request through an IsValid overload before calling a
 * grain, and a false result, which a null request also gives, is answered as an invalid request.
 */
namespace QuorvelGames.Server;

/// <summary>Bounds on the requests that list and enter rooms, so outside input stays small and plain.</summary>
internal static class RoomRequestRules
{
    public const int MaxListLimit = 100;
    private const int MaxIdLength = 64;
    private const int MaxEntries = 16;
    private const int MaxKeyLength = 32;
    private const int MaxValueLength = 128;

    public static bool IsValid(ListRoomsRequest? request) =>
        request is not null
        && IsName(request.RoomType)
        && IsMap(request.Criteria)
        && request.Limit is > 0 and <= MaxListLimit
        && request.Offset >= 0;

    /// <summary>
    /// A missing Create passes here because a plain join has none; the hub itself refuses it when
    /// creating.
    /// </summary>
    public static bool IsValid(EnterRoomRequest? request) =>
        request is not null
        && IsName(request.RoomKey)
        && IsName(request.RoomId)
        && IsMap(request.JoinData)
        && (request.Create is null || (IsName(request.Create.RoomType) && IsMap(request.Create.RoomData)));

    /// <summary>
    /// A token from StayToken.New is 16 bytes as 32 hex characters, within IsName's 64.
    /// </summary>
    public static bool IsValid(ResumeRoomRequest? request) =>
        request is not null
        && IsName(request.RoomKey)
        && IsName(request.RoomId)
        && IsName(request.StayToken);

    private static bool IsName(string? text) =>
        text is { Length: > 0 and <= MaxIdLength } && !text.Any(char.IsControl);

    /// <summary>
    /// An empty map passes but null does not; values may be empty, keys may not.
    /// </summary>
    private static bool IsMap(IReadOnlyDictionary<string, string>? map) =>
        map is not null
        && map.Count <= MaxEntries
        && map.All(pair => pair.Key is { Length: > 0 and <= MaxKeyLength } && pair.Value is { Length: <= MaxValueLength });
}
