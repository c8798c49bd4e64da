namespace QuorvelGames.Bench;

/// <summary>One member's connection in a load run: member m sits in room m / 4 at seat m % 4.</summary>
internal abstract class BenchLink(int member, TurnRoom room, TurnSchedule schedule) : IAsyncDisposable
{
    public int Member { get; } = member;

    public int Seat => Member % TurnRoom.Size;

    public TurnRoom Room { get; } = room;

    public string PlayerId => $"bench-{Member}";

    /// <summary>Connected and in the room.</summary>
    public abstract Task JoinAsync();

    /// <summary>Every member of the room is known and the match has begun: its dice are known and turns may flow.</summary>
    public abstract Task StartedAsync();

    public abstract void SendTurn(int square, int die, int roll);

    public abstract ValueTask DisposeAsync();

    /// <summary>A relayed "PlayerTurn", whose fourth field is its roll number.</summary>
    protected void HearTurn(RoomMessage message)
    {
        if (message.NumberAt(3) is { } roll && Room.Heard(Seat, roll) is { } due)
        {
            schedule.Add(Room, due);
        }
    }
}
