using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>One member's connection in a load run; member m sits in room m / 4 at seat m % 4.</summary>
internal abstract class BenchLink(int member, TurnLedger ledger) : IAsyncDisposable
{
    // The room names members by public ids: each announces its member number in its player name.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _seats = new();

    public int Member { get; } = member;

    public int Room => Member / TurnLedger.RoomSize;

    public string PlayerId => PlayerIdOf(Member);

    public static string PlayerIdOf(int member) => $"bench-{member}";

    /// <summary>Connected, in the room, and every member of the room known.</summary>
    public abstract Task JoinAsync(bool first);

    public abstract void Send(RoomMessage turn);

    public abstract ValueTask DisposeAsync();

    public static string PlayerNameOf(int member) => $"seat {member}";

    protected void Hear(RoomMessage message)
    {
        if (message.Type == RoomMessageTypes.JoinPlayer && message.TextAt(0) is { } id
            && message.TextAt(1) is { } name && name.StartsWith("seat ", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var seat))
        {
            _seats[id] = seat;
        }

        if (message.Type == RoomMessageTypes.PlayerTurn
            && message.TextAt(0) is { } sender
            && (_seats.TryGetValue(sender, out var from)
                || (sender.StartsWith("bench-", StringComparison.Ordinal) && int.TryParse(sender.AsSpan(6), out from)))
            && message.NumberAt(1) is { } square && message.NumberAt(2) is { } die)
        {
            ledger.Received(Member, from, square, die);
        }
    }
}
