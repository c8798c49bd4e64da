using QuorvelGames.Platform;

namespace QuorvelGames.Desktop;

/// <summary>
/// The multiplayer client, whose logins wait until the room service the app starts for itself answers (when
/// it starts one), so the game's first login does not find the address unserved.
/// </summary>
internal sealed class RoomServiceGate(Task ready, IMultiplayerClient client) : IMultiplayerClient
{
    public void Authenticate(string gameId, string connectionId, IReadOnlyDictionary<string, string> arguments,
        Action<IMultiplayerPlayer> onSuccess, Action<MultiplayerFailure> onFailure) =>
        ready.ContinueWith(_ => client.Authenticate(gameId, connectionId, arguments, onSuccess, onFailure), TaskScheduler.Default);

    public ValueTask DisposeAsync() => client.DisposeAsync();
}
