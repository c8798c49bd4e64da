namespace QuorvelGames.Platform;

/// <summary>
/// The failure result of a multiplayer operation: <see cref="Message"/> is meant for the user,
/// <see cref="FullText"/> for the log.
/// </summary>
public sealed record MultiplayerFailure(string Message, string FullText)
{
    public static MultiplayerFailure FromException(string message, Exception exception) =>
        new(message, $"{message} ({exception.GetType().Name}: {exception.Message})");

    public override string ToString() => FullText;
}
