using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// Makes the hub for each call from the service's singletons. SignalR's own activator is a scoped
/// service, so every call, each room message among them, would build one and a scope's table to hold it.
/// </summary>
internal sealed class RoomHubActivator(IServiceProvider services) : IHubActivator<RoomHub>
{
    private static readonly ObjectFactory<RoomHub> Make = ActivatorUtilities.CreateFactory<RoomHub>([]);

    public RoomHub Create() => Make(services, null);

    public void Release(RoomHub hub) => hub.Dispose();
}
