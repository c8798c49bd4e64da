namespace QuorvelGames.Server;

/// <summary>One room, keyed by its room id.</summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Enters the room; <paramref name="setup"/> creates it first when it does not exist.</summary>
    Task<EnterOutcome> Enter(MemberTicket member, RoomSetup? setup);

    /// <summary>
    /// A member whose node died comes back through <paramref name="member"/>'s connection, proving its
    /// stay with the stay's secret: it keeps its seat and hears what it missed.
    /// </summary>
    Task<EnterOutcome> Resume(MemberTicket member);

    /// <summary>A message from a member, already checked for shape by the hub.</summary>
    Task Post(string memberKey, RoomMessage message);

    /// <summary>
    /// <see cref="Post"/> without an answer, for a service of one node: there the room lives beside the
    /// hub and cannot be lost on the way, and an answer would cost each message a second message.
    /// </summary>
    [OneWay]
    Task Tell(string memberKey, RoomMessage message);

    /// <summary>The member's stay ended without a goodbye (closed by the client, or its connection ended).</summary>
    Task Leave(string memberKey);

    /// <summary>The member's time to announce itself is over; it goes if it has still not.</summary>
    [OneWay]
    Task ExpireSilent(string memberKey);

    /// <summary>
    /// A node of the cluster died: the members whose connections it held are gone. Asking wakes the
    /// room up from its record when it lived on that node; false when the room is no more.
    /// </summary>
    Task<bool> NodeLost(string node);

    /// <summary>The member's grace period to come back is over; it goes if it is still away.</summary>
    [OneWay]
    Task ExpireAway(string memberKey);

    /// <summary>One second of the public room's wait has passed.</summary>
    [OneWay]
    Task Tick();
}
