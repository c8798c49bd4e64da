namespace QuorvelGames.Server;

/// <summary>What a create-or-join gives a room that does not exist yet.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomSetup(
    [property: Id(0)] string RoomType,
    [property: Id(1)] bool Visible,
    [property: Id(2)] Dictionary<string, string> RoomData);
