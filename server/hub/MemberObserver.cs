using Microsoft.AspNetCore.SignalR;
using QuorvelGames.Platform;

namespace QuorvelGames.Server;

/// <summary>
/// Lives on the node that holds the member's connection and pushes what its room sends down that
/// connection, tagged with the client's room key.
/// </summary>
internal sealed class MemberObserver(IHubContext<RoomHub> hub, IGrainFactory grains, ConnectionSession session, string roomKey, string memberKey)
    : IRoomMemberObserver
{
    public IRoomMemberObserver? Reference { get; set; }

    public Task Receive(RoomMessage message) =>
        hub.Clients.Client(session.ConnectionId).SendAsync(RoomHubProtocol.RoomMessage, roomKey, message);

    public async Task Closed()
    {
        session.End(memberKey);
        if (Reference is not null)
        {
            grains.DeleteObjectReference<IRoomMemberObserver>(Reference);
        }

        await hub.Clients.Client(session.ConnectionId).SendAsync(RoomHubProtocol.RoomClosed, roomKey);
    }
}
