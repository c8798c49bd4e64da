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

    /// <summary>The room's match has started; gives the dice that every turn must follow and the seats in turn order.</summary>
    public abstract Task<(MatchDice Dice, IReadOnlyList<int> Seats)> StartAsync(bool first);

    /// <summary>Sends this member's turn: from <paramref name="square"/> with <paramref name="die"/>, roll <paramref name="roll"/> of the match.</summary>
    public abstract void SendTurn(int square, int die, int roll);

    public abstract ValueTask DisposeAsync();

    public static string PlayerNameOf(int member) => $"seat {member}";

    /// <summary>A turn is known by its room and the roll number relayed with it, whoever the room names as its sender.</summary>
    protected void Hear(RoomMessage message)
    {
        if (message.Type == RoomMessageTypes.PlayerTurn && message.NumberAt(3) is { } roll)
        {
            ledger.Received(Member, Room, roll);
        }
    }
}
