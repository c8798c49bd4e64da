using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// Makes the hub for each call from the service's singletons. SignalR's own activator is a scoped
/// service, so every call, each room message among them, would build one and a scope's table to hold it.
/// </summary>
internal sealed class RoomHubActivator(RoomHubServices services) : IHubActivator<RoomHub>
{
    public RoomHub Create() => new(services);

    public void Release(RoomHub hub) => hub.Dispose();
}
