using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using QuorvelGames.Server;

namespace QuorvelGames.Bench;

/// <summary>A member of the bare echo hub: a plain SignalR connection in its room's group, turns in seat order.</summary>
internal sealed class EchoLink : BenchLink
{
    private readonly HubConnection _hub;

    public EchoLink(int member, TurnRoom room, TurnSchedule schedule, Uri address) : base(member, room, schedule)
    {
        _hub = new HubConnectionBuilder()
            .WithUrl(new Uri(address, RoomHubProtocol.Path), o =>
            {
                o.SkipNegotiation = true;
                o.Transports = HttpTransportType.WebSockets;
            })
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = WireFormat.MessagePack)
            .Build();
        _hub.On<string, RoomMessage>(RoomHubProtocol.RoomMessage, (_, message) => HearTurn(message));
    }

    private string Group => "room-" + Room.Number;

    public override async Task JoinAsync()
    {
        await _hub.StartAsync();
        await _hub.InvokeAsync("Join", Group);
    }

    public override Task StartedAsync()
    {
        Room.Place(Seat, PlayerId);
        return Task.CompletedTask;
    }

    public override void SendTurn(int square, int die, int roll) =>
        _ = _hub.SendAsync("Send", Group, new RoomMessage(RoomMessageTypes.PlayerTurn, [PlayerId, square, die, roll]));

    public override ValueTask DisposeAsync() => _hub.DisposeAsync();
}
