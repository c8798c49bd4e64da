namespace QuorvelGames.Server;

/// <summary>
/// The time that room rules run on (waits, flood and login slowing). Kept apart from the
/// TimeProvider that Orleans itself resolves, so tests can fake room time without faking the cluster's.
/// </summary>
public sealed class RoomClock(TimeProvider time)
{
    public TimeProvider Time { get; } = time;
}
