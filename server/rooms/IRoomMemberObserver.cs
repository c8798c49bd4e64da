namespace QuorvelGames.Server;

/// <summary>
/// How a room reaches one member's connection, on whichever node that connection lives. Calls
/// between nodes may overtake each other, so each carries its place in the stay (from 1).
/// </summary>
public interface IRoomMemberObserver : IGrainObserver
{
    [OneWay]
    Task Receive(long sequence, RoomMessage message);

    /// <summary>The member is no longer in the room; nothing more will come after this place.</summary>
    [OneWay]
    Task Closed(long sequence);
}
