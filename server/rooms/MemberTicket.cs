namespace QuorvelGames.Server;

/// <summary>
/// A connection entering a room: its key for this stay, the account it authenticated as
/// (<paramref name="PublicId"/>, the id its room-mates know it by, is the only player id it may
/// announce), how to reach it, and the node that holds its connection. <paramref name="StayHash"/> is
/// the hash of the secret the member was given for this stay, with which it may come back through
/// another connection when its node dies.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record MemberTicket(
    [property: Id(0)] string MemberKey,
    [property: Id(1)] string UserId,
    [property: Id(2)] string UserName,
    [property: Id(3)] IRoomMemberObserver Observer,
    [property: Id(4)] string Node,
    [property: Id(5)] string PublicId,
    [property: Id(6)] string StayHash);
