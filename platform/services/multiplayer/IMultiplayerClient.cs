namespace QuorvelGames.Platform;

/// <summary>
/// The game's way into the multiplayer service. Every operation returns at once and ends in exactly
/// one of its two callbacks, delivered through the main-thread poster the client was made with.
/// </summary>
public interface IMultiplayerClient : IAsyncDisposable
{
    /// <summary>
    /// Authenticates, or registers when <paramref name="arguments"/> holds "register" = "true".
    /// Failures: a message beginning "UnknownUser" (no such account: register it), "WrongPassword",
    /// "UserExists" (registration of a taken name with another password), "UnknownGame",
    /// "UnknownConnectionId", "InvalidRequest", "TooManyRequests", "Unreachable".
    /// </summary>
    void Authenticate(string gameId, string connectionId, IReadOnlyDictionary<string, string> arguments,
        Action<IMultiplayerPlayer> onSuccess, Action<MultiplayerFailure> onFailure);
}
