namespace QuorvelGames.Rules;

/// <summary>A room listing: rooms of <paramref name="RoomType"/> whose room data holds every criterion.</summary>
public sealed record ListRoomsRequest(string RoomType, IReadOnlyDictionary<string, string> Criteria, int Limit, int Offset);
