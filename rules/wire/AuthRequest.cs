namespace QuorvelGames.Rules;

/// <summary>Authentication or registration, as sent to the room service.</summary>
public sealed record AuthRequest(string GameId, string ConnectionId, IReadOnlyDictionary<string, string> Arguments)
{
    // The arguments hold the password: only their names may ever reach a log line.
    public override string ToString() =>
        $"AuthRequest {{ GameId = {GameId}, ConnectionId = {ConnectionId}, Arguments = [{string.Join(", ", Arguments?.Keys ?? [])}] }}";
}
