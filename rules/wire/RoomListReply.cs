namespace QuorvelGames.Rules;

/// <summary>The rooms of a listing in the service's order, or an error from <see cref="MultiplayerErrors"/>.</summary>
public sealed record RoomListReply(IReadOnlyList<RoomInfo>? Rooms, string? Error);
