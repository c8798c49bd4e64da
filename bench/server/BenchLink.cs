using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>One member's connection in a load run; member m sits in room m / 4 at seat m % 4.</summary>
internal abstract class BenchLink(int member, TurnLedger ledger) : IAsyncDisposable
{
    public int Member { get; } = member;

    public int Room => Member / TurnLedger.RoomSize;

    public string PlayerId => PlayerIdOf(Member);

    public static string PlayerIdOf(int member) => $"bench-{member}";

    /// <summary>Connected, in the room, and every member of the room known.</summary>
    public abstract Task JoinAsync(bool first);

    public abstract void Send(RoomMessage turn);

    public abstract ValueTask DisposeAsync();

    protected void Hear(RoomMessage message)
    {
        if (message.Type == RoomMessageTypes.PlayerTurn
            && message.TextAt(0) is { } sender && sender.StartsWith("bench-", StringComparison.Ordinal)
            && int.TryParse(sender.AsSpan(6), out var from)
            && message.NumberAt(1) is { } square && message.NumberAt(2) is { } die)
        {
            ledger.Received(Member, from, square, die);
        }
    }
}
