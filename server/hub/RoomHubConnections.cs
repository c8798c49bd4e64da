using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// SignalR's own lifetime manager for the room hub, which also leaves each connection in its items,
/// so that a member's room messages are written to it directly: through the hub context every push
/// would cost a look-up by connection id and a message object of its own.
/// </summary>
internal sealed class RoomHubConnections(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        connection.Items[typeof(HubConnectionContext)] = connection;
        return base.OnConnectedAsync(connection);
    }

    /// <summary>The connection a hub call came on; the hub's calls begin once it is known.</summary>
    public static HubConnectionContext Of(HubCallerContext caller) => (HubConnectionContext)caller.Items[typeof(HubConnectionContext)]!;
}
