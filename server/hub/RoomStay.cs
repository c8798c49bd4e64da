namespace QuorvelGames.Server;

/// <summary>A connection's current room: the room, the key the client chose, and the observer that must stay referenced meanwhile.</summary>
internal sealed record RoomStay(string RoomId, IRoomGrain Room, string RoomKey, string MemberKey, MemberObserver Observer);
