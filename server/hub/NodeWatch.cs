using Microsoft.AspNetCore.SignalR;

namespace QuorvelGames.Server;

/// <summary>
/// Watches the cluster's membership. When a node dies, every room that one of this node's
/// connections is in hears of it, which wakes a room that lived there up on a live node and lets the
/// dead node's members go; a member whose room is no more is told so, never left waiting.
/// </summary>
internal sealed class NodeWatch(
    IClusterMembershipService membership,
    IGrainFactory grains,
    LiveSessions sessions,
    IHubContext<RoomHub> hub,
    ILogger<NodeWatch> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var known = membership.CurrentSnapshot;
        await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(stoppingToken))
        {
            var update = snapshot.CreateUpdate(known);
            known = snapshot;
            foreach (var change in update.Changes.Where(c => c.Status == SiloStatus.Dead))
            {
                logger.NodeDied(change.SiloAddress.ToString());
                await TellRoomsAsync(change.SiloAddress.ToParsableString());
            }
        }
    }

    private async Task TellRoomsAsync(string node)
    {
        var stays = sessions.Stays().GroupBy(s => s.Stay.RoomId);
        await Parallel.ForEachAsync(stays, async (room, _) =>
        {
            if (!await RoomDelivery.NodeLostAsync(grains.GetGrain<IRoomGrain>(room.Key), node, logger))
            {
                foreach (var (session, stay) in room)
                {
                    await RoomLostNotice.SendAsync(hub, session, stay);
                }
            }
        });
    }
}
