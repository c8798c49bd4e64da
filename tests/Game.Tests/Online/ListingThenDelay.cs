using QuorvelGames.Platform;

namespace QuorvelGames.Tests.Online;

/// <summary>
/// The real multiplayer client, except that the first room listing reaches the game only after
/// <paramref name="meanwhile"/> has run: the room service's world moves on between a listing and the
/// join that follows it.
/// </summary>
public sealed class ListingThenDelay(IMultiplayerClient inner, Func<Task> meanwhile, Action<Action> postToMainThread) : IMultiplayerClient
{
    private int _listings;

    /// <summary>The room ids of each listing, in order.</summary>
    public List<string[]> listed { get; } = [];

    /// <summary>The first listing is held back until <paramref name="meanwhile"/> is done; later ones pass straight on.</summary>
    private void Deliver(IReadOnlyList<RoomInfo> rooms, Action<IReadOnlyList<RoomInfo>> onSuccess)
    {
        lock (listed)
            listed.Add([.. rooms.Select(r => r.RoomId)]);
        if (Interlocked.Increment(ref _listings) > 1)
            onSuccess(rooms);
        else
            _ = meanwhile().ContinueWith(_ => postToMainThread(() => onSuccess(rooms)), TaskScheduler.Default);
    }

    public void Authenticate(string gameId, string connectionId, IReadOnlyDictionary<string, string> arguments,
        Action<IMultiplayerPlayer> onSuccess, Action<MultiplayerFailure> onFailure) =>
        inner.Authenticate(gameId, connectionId, arguments, player => onSuccess(new Player(player, this)), onFailure);

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    private sealed class Player(IMultiplayerPlayer inner, ListingThenDelay owner) : IMultiplayerPlayer
    {
        public string UserId => inner.UserId;

        public void ListRooms(string roomType, IReadOnlyDictionary<string, string> criteria, int limit, int offset,
            Action<IReadOnlyList<RoomInfo>> onSuccess, Action<MultiplayerFailure> onFailure) =>
            inner.ListRooms(roomType, criteria, limit, offset, rooms => owner.Deliver(rooms, onSuccess), onFailure);

        public void CreateOrJoinRoom(string roomId, string roomType, bool visible, IReadOnlyDictionary<string, string> roomData,
            IReadOnlyDictionary<string, string> joinData, Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure) =>
            inner.CreateOrJoinRoom(roomId, roomType, visible, roomData, joinData, onSuccess, onFailure);

        public void JoinRoom(string roomId, IReadOnlyDictionary<string, string> joinData,
            Action<IRoomConnection> onSuccess, Action<MultiplayerFailure> onFailure) =>
            inner.JoinRoom(roomId, joinData, onSuccess, onFailure);
    }
}
