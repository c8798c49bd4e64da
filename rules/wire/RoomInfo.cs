namespace QuorvelGames.Rules;

/// <summary>One room of a listing: its id, type, the room data it was created with and how many members it has.</summary>
public sealed record RoomInfo(string RoomId, string RoomType, IReadOnlyDictionary<string, string> RoomData, int MemberCount, int MaxMembers);
