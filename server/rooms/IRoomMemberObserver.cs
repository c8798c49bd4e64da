using QuorvelGames.Platform;

namespace QuorvelGames.Server;

/// <summary>How a room reaches one member's connection, on whichever node that connection lives.</summary>
public interface IRoomMemberObserver : IGrainObserver
{
    [OneWay]
    Task Receive(RoomMessage message);

    /// <summary>The member is no longer in the room; nothing more will come.</summary>
    [OneWay]
    Task Closed();
}
