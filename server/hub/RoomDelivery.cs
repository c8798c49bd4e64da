namespace QuorvelGames.Server;

/// <summary>
/// A member's message on its way to its room. When the room's node has just died the call fails
/// until the cluster agrees the node is gone and the room wakes up elsewhere (a few seconds): the
/// message waits and goes again, so the member's next messages queue behind it in order.
/// </summary>
internal static class RoomDelivery
{
    private static readonly TimeSpan[] Pauses = [TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(500),
        TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3)];

    /// <summary>A fault that goes away once the cluster has settled: worth trying again.</summary>
    public static bool PassingFault(Exception exception) => exception is OrleansException or TimeoutException;

    /// <summary>A message whose first post failed, after a pause; false when the room could not be reached at all.</summary>
    public static Task<bool> PostAgainAsync(IRoomGrain room, string memberKey, RoomMessage message, ILogger logger) =>
        CallAsync(room, async () => { await room.Post(memberKey, message); return true; }, Pauses, logger);

    /// <summary>Tells the room a node died; false when the room is no more or could not be reached.</summary>
    public static Task<bool> NodeLostAsync(IRoomGrain room, string node, ILogger logger) =>
        CallAsync(room, () => room.NodeLost(node), Pauses.Prepend(TimeSpan.Zero), logger);

    private static async Task<bool> CallAsync(IRoomGrain room, Func<Task<bool>> call, IEnumerable<TimeSpan> pauses, ILogger logger)
    {
        foreach (var pause in pauses)
        {
            await Task.Delay(pause);
            try
            {
                return await call();
            }
            catch (Exception exception) when (PassingFault(exception))
            {
                logger.DeliveryRetried(room.GetPrimaryKeyString(), exception.GetType().Name);
            }
        }

        logger.RoomLost(room.GetPrimaryKeyString(), "it does not answer");
        return false;
    }
}
