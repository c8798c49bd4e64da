using System.Collections.Concurrent;

namespace QuorvelGames.Server;

/// <summary>The connections this node holds, so it can speak for their stays when another node dies.</summary>
public sealed class LiveSessions
{
    private readonly ConcurrentDictionary<string, ConnectionSession> _sessions = new();

    internal void Add(ConnectionSession session) => _sessions[session.ConnectionId] = session;

    internal void Remove(ConnectionSession session) => _sessions.TryRemove(session.ConnectionId, out _);

    /// <summary>The current stays of the live connections.</summary>
    internal IEnumerable<(ConnectionSession Session, RoomStay Stay)> Stays() =>
        _sessions.Values.Select(s => (s, s.Stay)).Where(x => x.Stay is not null).Select(x => (x.s, x.Stay!));
}
