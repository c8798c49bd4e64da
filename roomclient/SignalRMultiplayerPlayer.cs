/*
 * Turns room operations into hub requests sent through the shared client, which later posts the
 * result or failure to the callbacks. Listing calls the client directly, while creating and
 * joining share Enter, which first registers a room under a fresh key. Dictionaries are copied on
 * the calling thread, because the request is serialized later in the background.
 */
namespace QuorvelGames.RoomClient;

/// <summary>The authenticated service client of a <see cref="SignalRMultiplayerClient"/>.</summary>
internal sealed class SignalRMultiplayerPlayer(SignalRMultiplayerClient client, string userId) : IMultiplayerPlayer
{
    public string UserId { get; } = userId;

    /// <summary>
    /// An empty list is a success, but a reply with neither rooms nor an error is reported as a
    /// failure.
    /// </summary>
    public void ListRooms(string roomType, IReadOnlyDictionary<string, string> criteria, int limit, int offset,
        Action<IReadOnlyList<RoomInfo>> onSuccess, Action<MultiplayerFailure> onFailure) =>
        client.Call<RoomListReply, IReadOnlyList<RoomInfo>>(
            RoomHubProtocol.ListRooms,
            new ListRoomsRequest(roomType, new Dictionary<string, string>(criteria), limit, offset),
            reply => (reply.Rooms, reply.Error),
            onSuccess, onFailure);

    public void CreateOrJoinRoom(string roomId, string roomType, bool visible,
        IReadOnlyDictionary<string, string> roomData, IReadOnlyDictionary<string, string> joinData,
        Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure) =>
        Enter(roomId, joinData, new RoomCreation(roomType, visible, new Dictionary<string, string>(roomData)),
            RoomHubProtocol.CreateOrJoinRoom, onSuccess, onFailure);

    public void JoinRoom(string roomId, IReadOnlyDictionary<string, string> joinData,
        Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure) =>
        Enter(roomId, joinData, null, RoomHubProtocol.JoinRoom, onSuccess, onFailure);

    private void Enter(string roomId, IReadOnlyDictionary<string, string> joinData, RoomCreation? creation, string method,
        Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure)
    {
        // The request carries this room's key, and the room holds messages that arrive before a
        // handler is set.
        var room = client.OpenRoom(roomId);
        // A reply without an error yields the room opened above; any failure unregisters it before
        // onFailure runs.
        client.Call<EnterRoomReply, IRoomConnection>(
            method,
            new EnterRoomRequest(room.RoomKey, roomId, new Dictionary<string, string>(joinData), creation),
            reply => (reply.Error is null ? room : null, reply.Error),
            onSuccess, onFailure,
            onError: () => client.Forget(room));
    }
}
