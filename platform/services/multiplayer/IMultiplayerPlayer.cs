namespace QuorvelGames.Platform;

/// <summary>
/// An authenticated service client. Callbacks arrive through the client's main-thread poster. When
/// the link to the service was lost, the next operation reconnects and authenticates again first.
/// Every operation can also fail with "Unreachable", "ConnectionLost", "NotAuthenticated",
/// "InvalidRequest" or "TooManyRequests".
/// </summary>
public interface IMultiplayerPlayer
{
    /// <summary>The service user id; a room names a refused user by it ("NotAllowToJoin").</summary>
    string UserId { get; }

    /// <summary>
    /// Rooms of <paramref name="roomType"/> whose room data has every key of <paramref name="criteria"/>
    /// with that value, leaving out full, started and invisible rooms, oldest first.
    /// </summary>
    void ListRooms(string roomType, IReadOnlyDictionary<string, string> criteria, int limit, int offset,
        Action<IReadOnlyList<RoomInfo>> onSuccess, Action<MultiplayerFailure> onFailure);

    /// <summary>
    /// Creates the room <paramref name="roomId"/> and enters it, or enters it when it already exists.
    /// A room that is full or started still lets the client in, then sends "NotAllowToJoin" and closes.
    /// </summary>
    void CreateOrJoinRoom(string roomId, string roomType, bool visible,
        IReadOnlyDictionary<string, string> roomData, IReadOnlyDictionary<string, string> joinData,
        Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure);

    /// <summary>
    /// Enters the existing room <paramref name="roomId"/> (ids match letter for letter).
    /// Fails with "RoomNotFound" when there is none; full or started rooms behave as in <see cref="CreateOrJoinRoom"/>.
    /// </summary>
    void JoinRoom(string roomId, IReadOnlyDictionary<string, string> joinData,
        Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure);
}
