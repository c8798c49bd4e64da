namespace QuorvelGames.Rules;

/// <summary>
/// Entering a room. <paramref name="RoomKey"/> is chosen by the client and tags every message the
/// service sends for this stay in the room. <paramref name="Create"/> is present for create-or-join.
/// </summary>
public sealed record EnterRoomRequest(string RoomKey, string RoomId, IReadOnlyDictionary<string, string> JoinData, RoomCreation? Create);
