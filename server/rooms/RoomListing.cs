namespace QuorvelGames.Server;

/// <summary>A room as the listing shows it; <paramref name="Order"/> sorts oldest first (0 until the directory gives it one).</summary>
[GenerateSerializer, Immutable]
public sealed record RoomListing(
    [property: Id(0)] string RoomId,
    [property: Id(1)] Dictionary<string, string> RoomData,
    [property: Id(2)] int MemberCount,
    [property: Id(3)] long Order);
