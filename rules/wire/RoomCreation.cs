namespace QuorvelGames.Rules;

/// <summary>What a create-or-join gives the room when it does not exist yet.</summary>
public sealed record RoomCreation(string RoomType, bool Visible, IReadOnlyDictionary<string, string> RoomData);
