namespace QuorvelGames.Rules;

/// <summary>Keys and values of room data and join data that the game and the room service share.</summary>
public static class RoomDataKeys
{
    public const string MaxPlayers = "maxPlayers";
    public const string CurrentPlayers = "currentPlayers";
    public const string PlayPrivate = "playPrivate";
    public const string DeviceId = "DeviceId";

    /// <summary>"playPrivate" values: capital first letter, as the game writes them.</summary>
    public const string True = "True";
    public const string False = "False";
}
