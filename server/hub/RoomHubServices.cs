using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace QuorvelGames.Server;

/// <summary>
/// The service's singletons that the room hub works with, in one object: a hub is made for every
/// call, each room message among them, and holds this one reference instead of all of them.
/// </summary>
internal sealed record RoomHubServices(
    AccountService Accounts,
    IGrainFactory Grains,
    IHubContext<RoomHub> HubContext,
    RoomClock Clock,
    IOptions<RoomServiceOptions> Options,
    ClusterPresence Presence,
    LocalObservers Observers,
    ILogger<RoomHub> Logger);
