using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>Tells a connection that its room could not be kept, ending its stay, so its device shows the loss instead of waiting.</summary>
internal static class RoomLostNotice
{
    public static async Task SendAsync(IHubContext<RoomHub> hub, ConnectionSession session, RoomStay stay)
    {
        if (session.End(stay.MemberKey))
        {
            session.Closed(stay.MemberKey);
            await hub.Clients.Client(session.ConnectionId).SendAsync(RoomHubProtocol.RoomClosed, stay.RoomKey);
        }
    }
}
