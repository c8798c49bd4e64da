using Microsoft.AspNetCore.SignalR.Client;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>A member of the bare echo hub: a plain SignalR connection in its room's group.</summary>
internal sealed class EchoLink : BenchLink
{
    private readonly HubConnection _hub;

    public EchoLink(int member, TurnLedger ledger, Uri address) : base(member, ledger)
    {
        _hub = new HubConnectionBuilder().WithUrl(new Uri(address, RoomHubProtocol.Path)).Build();
        _hub.On<string, RoomMessage>(RoomHubProtocol.RoomMessage, (_, message) => Hear(message));
    }

    private string Group => "room-" + Room;

    public override async Task JoinAsync(bool first)
    {
        await _hub.StartAsync();
        await _hub.InvokeAsync("Join", Group);
    }

    // The echo hub checks nothing: each room plays on dice of its own, and the turn carries its roll number as the room service's relay does.
    public override Task<(MatchDice Dice, IReadOnlyList<int> Seats)> StartAsync(bool first) =>
        Task.FromResult<(MatchDice, IReadOnlyList<int>)>(
            (new MatchDice(System.Security.Cryptography.SHA256.HashData(BitConverter.GetBytes(Room)), []), [.. Enumerable.Range(0, TurnLedger.RoomSize)]));

    public override void SendTurn(int square, int die, int roll) =>
        _ = _hub.SendAsync("Send", Group, new RoomMessage(RoomMessageTypes.PlayerTurn, [PlayerId, square, die, roll]));

    public override ValueTask DisposeAsync() => _hub.DisposeAsync();
}
