namespace QuorvelGames.Server;

/// <summary>
/// How a room reaches one member's connection, on whichever node that connection lives. Calls
/// between nodes may overtake each other, so each carries its place in the stay (from 1) within the
/// room's activation (its generation: a room woken up on another node after its node died counts
/// again from 1 in a later generation). The calls are answered, so a room learns when a member can no
/// longer be reached.
/// </summary>
public interface IRoomMemberObserver : IGrainObserver
{
    Task Receive(int generation, long sequence, RoomMessage message);

    /// <summary>The member is no longer in the room; nothing more will come after this place.</summary>
    Task Closed(int generation, long sequence);
}
