/*
 * Plays one seat over the bare echo hub through a HubWire, whose received messages all go to
 * HearTurn. JoinAsync must finish before turns are sent, since the hub relays only to connections
 * already in the group.
 */
namespace QuorvelGames.Bench;

/// <summary>A member of the bare echo hub: a plain SignalR connection in its room's group, turns in seat order.</summary>
internal sealed class EchoLink : BenchLink
{
    private readonly HubWire _hub;
    private readonly Uri _address;

    public EchoLink(int member, TurnRoom room, TurnSchedule schedule, Uri address) : base(member, room, schedule)
    {
        _address = address;
        _hub = new HubWire((_, message) => HearTurn(message));
    }

    private string Group => "room-" + Room.Number;

    public override async Task JoinAsync()
    {
        await _hub.ConnectAsync(_address);
        await _hub.InvokeAsync<string, object>("Join", Group);
    }

    public override Task StartedAsync()
    {
        // The id follows from the member number, so the seat is placed without waiting for the
        // hub.
        Room.Place(Seat, PlayerId);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The roll must stay fourth, where HearTurn reads it.
    /// </summary>
    public override void SendTurn(int square, int die, int roll) =>
        _hub.Send("Send", Group, new RoomMessage(RoomMessageTypes.PlayerTurn, [PlayerId, square, die, roll]));

    public override ValueTask DisposeAsync() => _hub.DisposeAsync();
}
