using Microsoft.AspNetCore.SignalR;
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>The bare yardstick: a SignalR group per room, each message sent on to the others in it.</summary>
internal sealed class EchoHub : Hub
{
    public Task Join(string room) => Groups.AddToGroupAsync(Context.ConnectionId, room);

    public Task Send(string room, RoomMessage message) =>
        Clients.OthersInGroup(room).SendAsync(RoomHubProtocol.RoomMessage, room, message);
}
